/*
 * Assembles the contact screen as a tree of nodes and returns its ContactMenu component, which
 * FuelPricesApp then puts into a menu linker. Build makes the root and backdrop, hands the menu
 * its data, linkers and contact settings, then hangs the title, logo and buttons from the top edge
 * and stands the version line on the bottom one. Offsets from the top are negative and start below
 * the banner band. Label and AddButton place the repeated pieces, and taps go to methods of that
 * same menu component.
 */
using System.Numerics;
using Engine.Core;
using Engine.Drawing;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using FuelPrices.Menus;
using FuelPrices.Prices;
using FuelPrices.SceneData.Sprites;

namespace FuelPrices.SceneData;

/// <summary>
/// The contact screen, top to bottom between the two banner bands: the title and the logo, the five buttons (web
/// site, e-mail, share, privacy, permissions), the back button, and the version line at the foot. Like the main
/// screen's, its template empties the stack when it opens, so the round trips through it stay bounded.
/// </summary>
public static class ContactMenuBuilder
{
    public const string Title = "Contactos";
    public const string SiteCaption = "Website";
    public const string EmailCaption = "E-mail";
    public const string ShareCaption = "Partilhar";
    public const string PrivacyCaption = "Privacidade";
    public const string PermissionsCaption = "Permissões";
    public const string BackCaption = "Voltar";

    /// <summary>
    /// Distance from one button's top edge to the next one's; a ContactButton taller than this
    /// would overlap its neighbour.
    /// </summary>
    private const float Step = 150;

    public static ContactMenu Build(AppSavedData saved, OnlineDatabase online, MenuLinker splash, MenuLinker main,
        ContactSettings contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        var root = Sheet.Root("ContactMenu", PricesStyle.ScreenOrder);
        var background = Sheet.Backdrop(root, PricesStyle.ScreenBack);

        var menu = root.AddComponent<ContactMenu>();
        menu.resetMenuStackOnStart = true;
        menu.appSavedData = saved;
        menu.onlineDatabase = online;
        menu.splashScreen = splash;
        menu.mainMenu = main;
        menu.contact = contact;

        var top = -PricesStyle.BannerBand;
        Label(background, "Title", new Vector2(0.5f, 1), new Vector2(960, 110), new Vector2(0, top - 20),
            PricesStyle.ContactTitleSize, SceneStyle.Text, SceneStyle.Bold).Text = Title;

        var logo = Sheet.Child(background, "Logo");
        logo.Rect.Place(new Vector2(0.5f, 1), PricesStyle.ContactLogo, new Vector2(0, top - 150), new Vector2(0.5f, 1));
        // Half the width as corner radius turns a square plate into a disc.
        Sheet.Image(logo, PricesStyle.SplashBack, PricesStyle.ContactLogo.X / 2);
        var drop = Sheet.Child(logo, "Drop");
        drop.Rect.Fill();
        Sheet.Image(drop, SceneStyle.TextOnAccent).Sprite = LogoSprite.Drop;

        // Top edge of the first button: the logo's offset, its height and a gap of 60. With a band
        // of B and a logo H high that is -(B + H + 210).
        var y = top - 150 - PricesStyle.ContactLogo.Y - 60;
        // The array's order is the order on screen, as y drops one Step per entry. A sixth entry
        // would push the back button 150 further down, towards the version line, which stays where
        // it is.
        foreach (var (name, caption, press) in new (string, string, Action)[]
                 {
                     ("SiteButton", SiteCaption, menu.Press_Site),
                     ("EmailButton", EmailCaption, menu.Press_Email),
                     ("ShareButton", ShareCaption, menu.Press_Share),
                     ("GDPRButton", PrivacyCaption, menu.Press_GDPR),
                     ("PermissionsButton", PermissionsCaption, menu.Press_DevicePermitions),
                 })
        {
            AddButton(background, name, caption, SceneStyle.Accent, y).OnClick.Bind(press);
            y -= Step;
        }
        // Five steps have brought y 750 below the first button; the extra 30 sets this one apart,
        // 780 below it.
        AddButton(background, "BackButton", BackCaption, SceneStyle.Secondary, y - 30).OnClick.Bind(menu.OnBackPressed);

        // Stays empty here; the menu gets the reference because the text is not set by this
        // builder.
        menu.version = Label(background, "Version", new Vector2(0.5f, 0), new Vector2(960, 70),
            new Vector2(0, PricesStyle.BannerBand + 20), PricesStyle.CaptionSize, SceneStyle.Secondary);
        return menu;
    }

    private static RichLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, string font = SceneStyle.Regular)
    {
        var node = Sheet.Child(parent, name);
        // The pivot takes the anchor's height, so a label anchored at 1 hangs down from its
        // position and one anchored at 0 stands up from it.
        node.Rect.Place(anchor, size, position, new Vector2(0.5f, anchor.Y));
        return Sheet.Text<RichLabel>(node, "", fontSize, color, font);
    }

    private static Button AddButton(SceneObject parent, string name, string caption, Color color, float y)
    {
        var (button, _) = Sheet.CaptionedButton(parent, name, color, new Vector2(0.5f, 1), PricesStyle.ContactButton,
            new Vector2(0, y), caption);
        // With the pivot on the top edge, y means the button's top, as the sums in Build assume.
        button.Owner.Rect.Pivot = new Vector2(0.5f, 1);
        return button;
    }
}
