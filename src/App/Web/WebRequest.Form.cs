using Engine.Imaging;
using Engine.Logging;
using Engine.Platform;
using Engine.Web;
using FuelPrices.Text;

namespace FuelPrices.Web;

// Form bodies built from a form record: each public field gives its parts, named after the field.
public static partial class WebRequest
{
    /// <summary>The local clock used for file names; tests fix it.</summary>
    internal static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    private static FormBody GetForm<TForm>(TForm formStruct) where TForm : struct
    {
        var form = new FormBody();
        foreach (var (name, value) in FormFields.Of(formStruct))
        {
            switch (value)
            {
                case null:
                    form.AddField(name, string.Empty);
                    break;
                case byte[] bytes:
                    Log.Info("value is byte");
                    form.AddFile(name, bytes, FileName(".mp4"));
                    Log.Info("Passa Por aqui");
                    break;
                case Array array:
                    foreach (var element in array)
                    {
                        if (element is Sprite sprite)
                            form.AddFile(name + "[]", ImageCodec.EncodePng(sprite.Texture), FileName(".png"));
                        else
                            form.AddField(name + "[]", TextOf(element));
                    }
                    break;
                case Sprite sprite:
                    form.AddFile(name, ImageCodec.EncodePng(sprite.Texture), FileName(".png"));
                    break;
                default:
                    form.AddField(name, TextOf(value));
                    break;
            }
        }
        return form;
    }

    // An absent array element is sent as the empty text, as an absent field is.
    private static string TextOf(object? value) => Convert.ToString(value, AppFacts.CurrentCulture) ?? string.Empty;

    /// <summary>
    /// Today's date, "_", the product name with blanks as "_", and the extension. The date's separators are
    /// written as "-": the culture's "/" (or "\" or ":") would make the file name a path on the receiving side.
    /// </summary>
    private static string FileName(string extension)
    {
        var date = Extensions.GetDate(Now());
        var product = AppFacts.ProductName.Replace(' ', '_');
        var name = date + "_" + product + extension;
        return name.Replace('/', '-').Replace('\\', '-').Replace(':', '-');
    }
}
