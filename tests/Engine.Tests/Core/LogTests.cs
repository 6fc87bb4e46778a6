using Engine.Logging;

namespace Engine.Tests.Core;

[Collection(SerialCollection.Name)]
public class LogTests
{
    [Fact]
    public void A_receiver_that_logs_does_not_recurse()
    {
        var calls = 0;
        void Receiver(LogMessage message)
        {
            calls++;
            Log.Error("from receiver: " + message.Text);
        }
        Log.AddReceiver(Receiver);
        try
        {
            Log.Error("first");
        }
        finally
        {
            Log.RemoveReceiver(Receiver);
        }
        Assert.Equal(1, calls);
    }
}
