using Engine.Core;
using Engine.UI.Controls;

namespace FuelPrices.Kit;

/// <summary>A list of designer-set events that controls or animations of the scene fire by index.</summary>
public sealed class EventAux : Component
{
    public List<UIEvent> Events = [];

    /// <summary>An index past the end does nothing; a negative one is a caller's mistake and throws.</summary>
    public void RunEvent(int i)
    {
        if (i < Events.Count) Events[i].Invoke();
    }
}
