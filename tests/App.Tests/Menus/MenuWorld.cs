/*
 * Builds a small scene in which menu tests open screens and step time by hand. The constructor
 * prepares English translation and a menu manager but leaves the manager out of the scene; Start
 * gives it the starting screen, adds it and runs one frame. Tests then advance with Frame or
 * RunFor and read the manager's stack and the captured log. Linker and LinkerOf wrap screen
 * templates for opening, and the journal screens record which of their callbacks ran.
 */
using Engine.Core;
using Engine.Data;
using Engine.Logging;
using Engine.Platform;
using Engine.UI;
using Engine.UI.Animations;
using FuelPrices.Menus;
using FuelPrices.Text;

namespace FuelPrices.Tests.Menus;

/// <summary>
/// A running scene with a translation table, a screen manager and a log capture, driven frame by frame; puts
/// every static it touches back when disposed.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    /// <summary>
    /// The header row names the columns and each later row starts with its key. Tests compare
    /// against the English column, so "Ok" must come out as "Okay"; changing a text here breaks
    /// those assertions.
    /// </summary>
    public const string Table =
        "Keys;Portuguese;English\n" +
        "Ok;Está bem;Okay\n" +
        "CLOSE;Fechar;Close\n" +
        "SKIP;Saltar;Skip\n" +
        "ACCEPT;Aceitar;Accept\n" +
        "MESSAGE_SERVER_ERROR;Erro do servidor;Server error\n" +
        "Terminar sessão;Terminar sessão;Log out\n";

    /// <summary>
    /// Old singletons are forgotten before new components are created, and the translation
    /// component is filled in before its node joins the scene, so its first run finds the table and
    /// languages set.
    /// </summary>
    public MenuWorld(bool withManager = true)
    {
        Rig = new TestRig("Menu test");
        Rig.ForgetAppSingletons();
        Rig.PinSystemLanguage(SystemLanguage.English);
        var translateNode = new SceneObject("Translate");
        var translate = translateNode.AddComponent<Translate>();
        translate.TranslationFile = new TextAsset("translations", Table);
        translate.DefaultLanguage = SystemLanguage.English;
        translate.appLanguages = [SystemLanguage.Portuguese, SystemLanguage.English];
        // A new folder for each world keeps a language preference stored by one test out of the
        // next.
        translate.PreferenceStore = new Preferences(Path.Combine(Rig.NewFolder("menu-tests-"), "preferences.json"));
        Scene.Add(translateNode);
        ManagerObject = new SceneObject("Menus");
        Manager = ManagerObject.AddComponent<MenuManager>();
    }

    public TestRig Rig { get; }

    public Scene Scene => Rig.Scene;

    public SceneObject ManagerObject { get; }

    public MenuManager Manager { get; }

    public IReadOnlyList<LogMessage> Messages => Rig.Log.Messages;

    public IEnumerable<string> Errors => Rig.Log.Errors;

    /// <summary>Puts the manager in the scene with that starting screen and runs its first frame.</summary>
    public Menu Start(MenuLinker? startingScreen)
    {
        // Must be set before the manager joins the scene, because the first frame follows at once.
        // With a null screen the result is null despite the non-null return type.
        Manager.startingScreen = startingScreen;
        Scene.Add(ManagerObject);
        Frame();
        return startingScreen is null ? null! : Manager.GetCurrentShowingMenu();
    }

    public void Frame() => Rig.Frame();

    public void RunFor(double seconds) => Rig.RunFor(seconds);

    public IReadOnlyList<Menu> Stack => Manager.Stack;

    public Menu Top => Manager.GetCurrentShowingMenu();

    /// <summary>A template of screen class T: a canvas of that order and the two stacking flags, optionally animated.</summary>
    public static MenuLinker Linker<T>(bool hides = true, bool reset = false, int order = 0, bool animated = false,
        string? name = null) where T : Menu, new()
    {
        var root = new SceneObject(name ?? typeof(T).Name);
        root.AddComponent<Canvas>().SortingOrder = order;
        if (animated) AddAnimation(root);
        var menu = root.AddComponent<T>();
        menu.disableMenusUnder = hides;
        menu.resetMenuStackOnStart = reset;
        var linker = new MenuLinker { Name = root.Name };
        linker.Constructor(menu);
        return linker;
    }

    public static void AddAnimation(SceneObject root)
    {
        var animation = root.AddComponent<Animation>();
        // Show fades in from alpha 0 and Hide fades out to alpha 0, so closing such a screen takes
        // scene time.
        animation.clips = [new AnimationClip { Name = "Show", FromAlpha = 0 }, new AnimationClip { Name = "Hide", ToAlpha = 0 }];
        root.AddComponent<AutoMenuAnimation>().anim = animation;
    }

    /// <summary>
    /// Wraps a finished template without touching its canvas order or stacking flags, unlike
    /// Linker, which sets them.
    /// </summary>
    public static MenuLinker LinkerOf(Menu template) => new() { Name = template.Owner.Name, menu = template };

    public void Dispose() => Rig.Dispose();
}

/// <summary>Screens that write down their own calls.</summary>
public abstract class JournalMenu : Menu
{
    public List<string> Calls { get; } = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        Calls.Add("create");
    }

    protected override void OnStart() => Calls.Add("start");

    protected override void OnShow()
    {
        base.OnShow();
        Calls.Add("show");
    }

    /// <summary>
    /// Matches the whole name: after "create", "show", "start", "show", Count("show") is 2.
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);
}

public sealed class ScreenA : JournalMenu;

public sealed class ScreenB : JournalMenu;

public sealed class ScreenC : JournalMenu;

public sealed class ScreenD : JournalMenu;
