using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Web;
using Engine.Data;
using Engine.Imaging;
using Engine.Logging;
using Engine.Platform.OsBridge;
using FuelPrices.Services;
using Rect = Engine.Drawing.Rect;

namespace FuelPrices.Kit;

/// <summary>
/// Stateless helpers any screen may use: names and money as text, folders and files under the persistent data
/// folder, images as local files, links the system opens (directions, phone, e-mail, web, another app) and a few
/// small computations. Main thread only.
/// </summary>
public static partial class Utils
{
    // Larger images would take hundreds of megabytes once decoded; no picture the kit shows needs more.
    internal const int MaxImageSide = 8192;
    internal const long MaxImageFileBytes = 64L * 1024 * 1024;

    public static string GetCorrectName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var culture = CultureInfo.CurrentCulture;
        var result = string.Empty;
        foreach (var piece in name.Split(' '))
        {
            if (piece.Length == 0) continue;
            var lower = piece.ToLower(culture);
            var word = char.ToUpper(lower[0], culture) + lower[1..];
            result = result.Length == 0 ? word : result + " " + word;
        }
        return result;
    }

    public static string GetFirstAndLastName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var pieces = name.Split(' ');
        return pieces.Length < 2 ? name : pieces[0] + " " + pieces[^1];
    }

    public static bool ContainsString(string text, string word)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(word);
        var culture = CultureInfo.CurrentCulture;
        return text.ToLower(culture).Contains(word.ToLower(culture), StringComparison.Ordinal);
    }

    public static string MoneyString(long amount) => amount.ToString("###,###,##0", CultureInfo.CurrentCulture);

    // Names come from callers, so each is confined to the data folder: a rooted name or ".." would otherwise reach
    // (and delete) anything the user may touch, and an empty one would name the data folder itself.
    public static void CreateDirectory(string name)
    {
        var path = DataPath(name);
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    public static void DeleteDirectory(string name)
    {
        var path = DataPath(name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    public static bool CheckFileFromLocal(string name) => File.Exists(DataPath(name));

    public static void DeleteFileFromLocal(string name)
    {
        var path = DataPath(name);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>
    /// Writes the sprite's whole texture into <paramref name="_path"/>, a folder the app chose (never outside input);
    /// <paramref name="_name"/> must be a file name inside it.
    /// </summary>
    public static void SaveImageToLocal(Sprite? sprite, string _path, string? _name, bool isPng)
    {
        if (sprite is null)
        {
            Log.Info("WARNING: Util.SaveImageToLocal sprite not found, thus not saved");
            return;
        }
        var file = SafePath.Combine(_path, _name ?? string.Empty);
        var bytes = isPng ? ImageCodec.EncodePng(sprite.Texture) : ImageCodec.EncodeJpeg(sprite.Texture, 75);
        File.WriteAllBytes(file, bytes);
    }

    public static Sprite? LoadImageFromLocal(string _string)
    {
        ArgumentNullException.ThrowIfNull(_string);
        // Paths handed back by the phone's photo library carry this prefix, which the file system does not know.
        var path = _string.Contains('/', StringComparison.Ordinal)
            ? _string.Replace("file:///private", string.Empty, StringComparison.Ordinal)
            : _string;
        if (!File.Exists(path))
        {
            Log.Info("****************** WARNING: Util.LoadImageFromLocal no image file found ********* " + _string + " *********");
            return null;
        }
        if (new FileInfo(path).Length > MaxImageFileBytes)
            return LoadFailed();
        var bytes = File.ReadAllBytes(path);
        // The header is read first so that a small file announcing a huge image is refused before it is decoded.
        if (!ImageCodec.TryReadSize(bytes, out var width, out var height) || width > MaxImageSide || height > MaxImageSide)
            return LoadFailed();
        Texture texture;
        try
        {
            texture = ImageCodec.Decode(bytes, Path.GetFileNameWithoutExtension(path));
        }
        catch (InvalidDataException)
        {
            return LoadFailed();
        }
        return new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height)) { Pivot = Vector2.Zero, PixelsPerUnit = 100f };
    }

    public static void GoToGoogleMaps(Vector2 start, Vector2 end) =>
        Open(UtilsSettings.Current.DirectionsPage + Point(start) + "/" + Point(end)
            + "/@" + Point(start) + ",1500m/am=t/data=!3m1!1e3!4m2!4m1!3e0");

    public static void GoToGoogleMaps(Vector2 localization) =>
        Open(UtilsSettings.Current.DirectionsQuery + Point(localization) + "&saddr=");

    public static void GoToGoogleMaps(string morada)
    {
        ArgumentNullException.ThrowIfNull(morada);
        Open(UtilsSettings.Current.DirectionsQuery + Escape(morada) + "&saddr=");
    }

    public static DateTime GetNextWeekDayDate(DayOfWeek dayOfWeek) => GetNextWeekDayDate(dayOfWeek, DateTime.Now);

    internal static DateTime GetNextWeekDayDate(DayOfWeek dayOfWeek, DateTime now)
    {
        var today = new DateTime(now.Year, now.Month, now.Day);
        int t = (int)today.DayOfWeek, wanted = (int)dayOfWeek;
        if (t < wanted) return today.AddDays(wanted - t);
        if (t > wanted) return today.AddDays(wanted - t + 7);
        return today;
    }

    public static void OpenURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        // Any "http" in the text counts, in any case ("HTTPS://A.PT" gets no second scheme); what is not a web, mail
        // or phone link is refused by the bridge.
        Open(url.Contains("http", StringComparison.OrdinalIgnoreCase) ? url : "https://" + url);
    }

    public static void CallPhone(string numberWithIndicative)
    {
        ArgumentNullException.ThrowIfNull(numberWithIndicative);
        var number = numberWithIndicative.Replace(" ", string.Empty, StringComparison.Ordinal)
            .Replace("+", "00", StringComparison.Ordinal);
        // The opener gets no shell, so the marks of a written number may pass ("(", ")", "*", "#", ";", "-", "."); what
        // would give the link a host, a path, a query, an escape or another scheme may not: the rule the desktop
        // hands phone links on by.
        if (!PhoneLink.IsNumber(number))
        {
            Log.Warning("The phone number \"" + numberWithIndicative + "\" was not called: a number holds no blanks, no control or invisible characters and no '@', '/', '?', '&', '%' or ':'.");
            return;
        }
        Open("tel://" + number);
    }

    public static void SendEmail(string? email, string subject, string body, string link)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(link);
        email ??= string.Empty;
        // The address goes into the link unescaped, so a '?', '&' or '#' in it would add header fields of its own.
        if (email.Any(c => c is '?' or '&' or '#' || char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            Log.Warning("The e-mail was not opened: the address \"" + email + "\" holds characters an address cannot have.");
            return;
        }
        if (link.Length != 0)
            link = link.Replace("\"", string.Empty, StringComparison.Ordinal).Replace("\\", string.Empty, StringComparison.Ordinal);
        var filled = string.Format(CultureInfo.CurrentCulture, body, link);
        Open("mailto:" + email + "?subject=" + MailEscape(subject) + "&body=" + MailEscape(filled));
    }

    public static Vector2 ChangeSizeSpriteToMask(Rect mask, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var m = mask.Height < mask.Width ? mask.Height : mask.Width;
        float w = texture.Width, h = texture.Height;
        return w <= h ? new Vector2(m, m * h / w) : new Vector2(m * w / h, m);
    }

    /// <summary>Starts the installed app <paramref name="bundleId"/>, or opens its store page when it is not installed.</summary>
    public static void OpenAnotherApp(string bundleId)
    {
        ArgumentNullException.ThrowIfNull(bundleId);
        // The id is appended to the store address, so it must be a package name and nothing more.
        if (!PackageName().IsMatch(bundleId))
        {
            Log.Warning("The app \"" + bundleId + "\" was not opened: it is not a package name.");
            return;
        }
        var bridge = PlatformServices.Current.Bridge;
        IOsObject player;
        try
        {
            player = bridge.FindClass(IOsBridge.PlayerClass);
        }
        catch (PlatformNotSupportedException)
        {
            Log.Info("Another app cannot be started on this system: " + bundleId);
            return;
        }
        IOsObject? activity = null, packageManager = null, intent = null;
        try
        {
            activity = (IOsObject)player.GetStatic("currentActivity")!;
            packageManager = (IOsObject)activity.Call("getPackageManager")!;
            try
            {
                intent = packageManager.Call("getLaunchIntentForPackage", bundleId) as IOsObject;
            }
            catch (Exception)
            {
                intent = null;
            }
            // The system answers with no intent, rather than failing, for an app that is not installed.
            if (intent is null)
                Open(UtilsSettings.Current.StoreDetailsPage + bundleId);
            else
                activity.Call("startActivity", intent);
        }
        finally
        {
            intent?.Dispose();
            packageManager?.Dispose();
            activity?.Dispose();
            player.Dispose();
        }
    }

    private static string DataPath(string name) => SafePath.Combine(AppFolders.Current.DataFolder, name);

    private static Sprite? LoadFailed()
    {
        Log.Info("ERROR loading Util.LoadImageFromLocal");
        return null;
    }

    // Invariant digits: a device culture may write the minus sign as U+2212 or use a decimal comma, neither of
    // which the map service reads.
    private static string Point(Vector2 point) =>
        point.Y.ToString(CultureInfo.InvariantCulture) + "," + point.X.ToString(CultureInfo.InvariantCulture);

    private static string Escape(string text) => HttpUtility.UrlEncode(text);

    private static string MailEscape(string text) => Escape(text).Replace("+", "%20", StringComparison.Ordinal);

    private static void Open(string url) => PlatformServices.Current.Bridge.OpenUrl(url);

    [GeneratedRegex("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)*$")]
    private static partial Regex PackageName();
}
