using Engine.Core;
using Engine.UI.Graphics;

namespace FuelPrices.Menus.PopUps;

/// <summary>A logged error shown on screen by <see cref="VekoDebug"/>; not a screen of the stack.</summary>
public sealed class ErrorPopUp : Component
{
    public RichLabel? description;

    /// <summary>Shows the text as it stands, untranslated.</summary>
    public void Show(string descriptionTag) => description!.Text = descriptionTag;
}
