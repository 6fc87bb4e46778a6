/*
 * Posts form structs through WebRequest.Call to a local server and compares what arrived with the
 * fields that were set. Echo lists the received parts as lines of text, and Post runs the routine
 * until a handler has written to calls, then returns that one entry. The clock and the product
 * name used in file names are static, so they are saved when the test object is built and put back
 * in DisposeAsync.
 */
using System.Text;
using Engine.Imaging;
using Engine.Logging;
using Engine.Platform;
using FuelPrices.Web;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;

namespace FuelPrices.Tests.Web;

public sealed class FormTests : IAsyncLifetime
{
    private readonly List<string> calls = [];
    private readonly WebScene web = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so these initialisers capture the static
    /// values before the test body changes them.
    /// </summary>
    private readonly Func<DateTime> previousNow = WebRequest.Now;
    private readonly string previousProduct = AppFacts.ProductName;
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private LocalHttpServer server = null!;

    public async Task InitializeAsync() =>
        server = await LocalHttpServer.StartAsync(app => app.MapPost("/echo", Echo));

    public async Task DisposeAsync()
    {
        // The scene is disposed first, ahead of the server its requests talk to.
        web.Dispose();
        WebRequest.Now = previousNow;
        AppFacts.ProductName = previousProduct;
        await server.DisposeAsync();
    }

    /// <summary>Lists the parts in the order they came: name, then the value or the file's name, type and bytes.</summary>
    private static async Task<IResult> Echo(HttpRequest request)
    {
        var type = MediaTypeHeaderValue.Parse(request.ContentType);
        var lines = new List<string>();
        // Only this branch starts its reply with the media type, so a test can tell from the first
        // line that no multipart body was sent.
        if (type.MediaType != "multipart/form-data")
        {
            var form = await request.ReadFormAsync();
            lines.Add(type.MediaType.ToString());
            lines.AddRange(form.SelectMany(f => f.Value.Select(v => $"{f.Key}={v}")));
            return Results.Text(string.Join("\n", lines));
        }
        // A boundary may be quoted in the header, but the reader needs the bare text to find the
        // parts.
        var reader = new MultipartReader(HeaderUtilities.RemoveQuotes(type.Boundary).Value!, request.Body);
        while (await reader.ReadNextSectionAsync() is { } section)
        {
            var disposition = ContentDispositionHeaderValue.Parse(section.ContentDisposition);
            using var content = new MemoryStream();
            await section.Body.CopyToAsync(content);
            var name = HeaderUtilities.RemoveQuotes(disposition.Name).Value;
            // A file name in the disposition marks a file part. Its bytes are returned as hex so
            // that binary content survives the text reply.
            lines.Add(disposition.FileName.HasValue
                ? $"{name} file {HeaderUtilities.RemoveQuotes(disposition.FileName).Value} {section.ContentType} {Convert.ToHexString(content.ToArray())}"
                : $"{name}={Encoding.UTF8.GetString(content.ToArray())}");
        }
        return Results.Text(string.Join("\n", lines));
    }

    private static Texture Picture(int width, int height, byte red)
    {
        var texture = new Texture(width, height);
        // Each pixel takes four bytes. The second one changes with the position (0, 4, 8 and so
        // on), so cropped or shifted pixels would not compare equal.
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = red;
            texture.Pixels[i + 1] = (byte)(i % 251);
            texture.Pixels[i + 3] = 255;
        }
        return texture;
    }

    private string Post<TForm>(TForm form) where TForm : struct
    {
        // The explicit string parameters select the overload whose handlers both receive the body
        // as text. A failure is recorded with a prefix, so it shows up in the caller's comparison.
        web.Host.StartRoutine(WebRequest.Call(server.Url("/echo"), form, (string body) => calls.Add(body), (string body) => calls.Add("failed " + body)));
        web.RunUntil(() => calls.Count > 0);
        return Assert.Single(calls);
    }

    [Fact]
    public void A_form_record_is_posted_field_by_field_in_declaration_order_and_read_back_by_the_server()
    {
        // The comma in the expected "price=1,5" comes from this culture: numbers in a form are
        // written in the current one.
        using var culture = new CultureScope("pt-PT");
        // Date and product name make up the file names: 5 March 2024 and "My App" give
        // 05-03-2024_My_App, with the space replaced.
        WebRequest.Now = () => new DateTime(2024, 3, 5, 10, 0, 0);
        AppFacts.ProductName = "My App";
        var picture = Picture(3, 2, 200);
        var shot = Picture(2, 2, 10);
        var clip = new byte[] { 0, 1, 2, 250 };
        // The constructor's text must not reach the server, while "source=kit" must arrive
        // although it isn't set here. A null text is sent as an empty field, not left out.
        var form = new SampleForm("not sent")
        {
            town = null, count = 3, price = 1.5f, open = true, ids = [1, 2, 3], clip = clip,
            picture = new Sprite(picture, new Engine.Drawing.Rect(1, 0, 1, 1)), shots = [new Sprite(shot), new Sprite(shot)],
        };

        var lines = Post(form).Split('\n');

        var png = "05-03-2024_My_App.png";
        // Image lines are cut after the type, because their bytes are compared below by decoding;
        // the clip's bytes are compared directly as hex.
        Assert.Equal(
            [
                "town=", "count=3", "price=1,5", "open=True", "ids[]=1", "ids[]=2", "ids[]=3",
                "clip file 05-03-2024_My_App.mp4 video/mp4 " + Convert.ToHexString(clip),
                "picture file " + png + " image/png", "shots[] file " + png + " image/png", "shots[] file " + png + " image/png",
                "source=kit",
            ],
            lines.Select(l => l.Contains(" image/png ") ? l[..(l.IndexOf(" image/png ") + 10)] : l));
        // An image is sent whole, not only its sprite's rectangle.
        Assert.Equal(picture.Pixels, ImageCodec.Decode(Convert.FromHexString(lines[8].Split(' ')[^1])).Pixels);
        // Index 10 is the second of the two shots parts: seven value lines, the clip and the
        // picture take 0 to 8.
        Assert.Equal(shot.Pixels, ImageCodec.Decode(Convert.FromHexString(lines[10].Split(' ')[^1])).Pixels);

        // The info log must hold exactly these two texts in this order, so a changed wording or an
        // extra info line fails here.
        var info = web.Log.Texts(LogLevel.Info).ToList();
        Assert.Equal(["value is byte", "Passa Por aqui"], info);
    }

    [Fact]
    public void A_form_of_text_fields_only_is_url_encoded_and_its_values_cannot_add_fields()
    {
        // Unescaped, the & would start a second field named b. The reply holds one query line, so
        // the value was escaped on sending and decoded whole.
        var body = Post(new TextOnlyForm { query = "a=1&b=2 ç" });

        Assert.Equal("application/x-www-form-urlencoded\nquery=a=1&b=2 ç", body);
    }

    [Fact]
    public void A_form_is_taken_as_it_was_when_the_request_was_made()
    {
        var form = new TextOnlyForm { query = "first" };
        // The form is a struct passed by value, so the routine holds its own copy from this call
        // on, even though it is started only after the local one has changed.
        var routine = WebRequest.Call(server.Url("/echo"), form, (string body) => calls.Add(body), (string body) => calls.Add("failed " + body));
        form.query = "changed";

        web.Host.StartRoutine(routine);
        web.RunUntil(() => calls.Count > 0);

        Assert.Equal(["application/x-www-form-urlencoded\nquery=first"], calls);
    }
}
