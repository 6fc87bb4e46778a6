using System.Numerics;
using FuelPrices.Menus;

namespace FuelPrices.SceneData;

/// <summary>
/// The side menu: a panel on the left over a dimmed rest of the screen, with a translated log-out button bound to
/// <see cref="SideMenu.Logout"/>; a tap on the dimmed part closes it.
/// </summary>
public static class SideMenuBuilder
{
    public const string LogoutKey = "Terminar sessão";

    public static SideMenu Build(MenuLinker? loginMenu)
    {
        var root = Sheet.Root("SideMenu", SceneStyle.SideMenuOrder);
        ScreenAnimation.AddTo(root);
        var side = root.AddComponent<SideMenu>();
        side.disableMenusUnder = false;
        side.loginMenu = loginMenu;

        var shade = Sheet.Child(root, "Shade");
        shade.Rect.Fill();
        var (closer, _) = Sheet.Button(shade, SceneStyle.Dim);
        closer.OnClick.Bind(side.OnBackPressed);

        var panel = Sheet.Child(root, "Panel");
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = new Vector2(0, 1);
        panel.Rect.Pivot = new Vector2(0, 0.5f);
        panel.Rect.SizeDelta = new Vector2(SceneStyle.SideMenuWidth, 0);
        Sheet.Image(panel, SceneStyle.SideMenuBack, raycastTarget: true);

        var (logout, caption) = Sheet.CaptionedButton(panel, "LogoutButton", SceneStyle.Accent,
            new Vector2(0.5f, 0), SceneStyle.WideButton, new Vector2(0, 2 * SceneStyle.Margin), LogoutKey);
        caption.Owner.AddComponent<FuelPrices.Text.TranslateTextMesh>().translationTag = LogoutKey;
        logout.OnClick.Bind(side.Logout);
        return side;
    }
}
