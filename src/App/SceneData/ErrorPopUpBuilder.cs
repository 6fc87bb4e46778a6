using Engine.UI.Graphics;
using Engine.UI.Text;
using FuelPrices.Menus.PopUps;

namespace FuelPrices.SceneData;

/// <summary>
/// An on-screen error: a dark red panel across the top with the message and its stack trace in small type, over
/// everything else. It catches no taps, so the app under it stays usable.
/// </summary>
public static class ErrorPopUpBuilder
{
    public static ErrorPopUp Build()
    {
        var root = Sheet.Root("ErrorPopUp", SceneStyle.ErrorOrder);
        var popUp = root.AddComponent<ErrorPopUp>();

        var panel = Sheet.Child(root, "Panel");
        panel.Rect.Fill(SceneStyle.Margin, 1920 * 0.55f, SceneStyle.Margin, SceneStyle.Margin);
        Sheet.Image(panel, SceneStyle.ErrorBack, SceneStyle.CornerRadius);

        var text = Sheet.Child(panel, "Description");
        text.Rect.Fill(20, 20, 20, 20);
        popUp.description = Sheet.Text<RichLabel>(text, "", SceneStyle.ErrorSize, SceneStyle.ErrorText);
        popUp.description.Alignment = TextAlignment.TopLeft;
        return popUp;
    }
}
