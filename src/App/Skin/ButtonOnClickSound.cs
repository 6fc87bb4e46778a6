using Engine.Core;
using Engine.UI.Controls;

namespace FuelPrices.Skin;

/// <summary>Plays its sound from the start on every click of the button that its object must carry.</summary>
public sealed class ButtonOnClickSound : OnRequestSound
{
    [NotCopied]
    private Button? button;

    protected override void OnCreate()
    {
        base.OnCreate();
        button = GetComponent<Button>();
        button!.OnClick.AddListener(PlaySound);
    }
}
