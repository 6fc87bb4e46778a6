using Engine.Core;
using Engine.Platform.StandIns;

namespace Engine.Platform.Consent;

/// <summary>
/// The desktop's consent service. The form is an in-app dialog (it raises no pause, as the phone's in-app form does
/// not): "Consent" and "Do not consent" both record the choice and make consent obtained; "Close" leaves it required.
/// The choice is kept in a state file of its own, so a later start does not ask again; <see cref="Reset"/> forgets
/// it. A form already open is joined by a second request, and each request completes once. The form speaks the
/// language of <see cref="StandInTexts"/>; the choice is kept by the button's English name whatever was shown.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string FormTitle = "Advertising consent";
    public const string ConsentLabel = "Consent";
    public const string DoNotConsentLabel = "Do not consent";
    public const string CloseLabel = "Close";
    public const string NoPrivacyForm = "privacy options form not available";

    private const string StatusKey = "status";
    private const string ChoiceKey = "choice";

    private readonly Scene scene;
    private readonly IStandInSurface surface;
    private readonly StandInStateFile state;
    private readonly ConsentRegion region;
    private readonly StandInTexts texts;
    private readonly List<Action<PlatformError?>> formWaiters = [];
    private object? form;

    public LocalConsentService(Scene scene, IStandInSurface surface, StandInStateFile state, ConsentRegion region, StandInTexts? texts = null)
    {
        this.scene = scene;
        this.surface = surface;
        this.state = state;
        this.region = region;
        this.texts = texts ?? StandInTexts.English;
        var stored = state.Read();
        if (region == ConsentRegion.Required && stored.TryGetValue(StatusKey, out var text) && text == nameof(ConsentStatus.Obtained))
        {
            Status = ConsentStatus.Obtained;
            Choice = stored.GetValueOrDefault(ChoiceKey);
        }
    }

    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The button the user chose on the form, or null before any choice.</summary>
    public string? Choice { get; private set; }

    public bool IsFormShown => form is not null;

    public bool CanRequestAds => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    public void Update(ConsentRequest request, Action<PlatformError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onComplete);
        // The answer is known here at once (there is no consent server to ask): it comes on the next frame, never
        // inside the call, as a service's answer would; a made-up delay would only hold up every start.
        MainThreadTimer.NextFrame(scene, () =>
        {
            Status = region switch
            {
                ConsentRegion.NotRequired => ConsentStatus.NotRequired,
                ConsentRegion.Denied => ConsentStatus.Required,
                _ => Status == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required,
            };
            onComplete(null);
        });
    }

    public void LoadAndShowFormIfRequired(Action<PlatformError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (Status != ConsentStatus.Required || region == ConsentRegion.Denied)
        {
            MainThreadTimer.NextFrame(scene, () => onComplete(null));
            return;
        }
        OpenForm(onComplete);
    }

    public void ShowPrivacyOptionsForm(Action<PlatformError?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (Status is ConsentStatus.Unknown or ConsentStatus.NotRequired || region == ConsentRegion.Denied)
        {
            MainThreadTimer.NextFrame(scene, () => onComplete(new PlatformError(NoPrivacyForm)));
            return;
        }
        OpenForm(onComplete);
    }

    public void Reset()
    {
        Status = ConsentStatus.Unknown;
        Choice = null;
        state.Delete();
    }

    private void OpenForm(Action<PlatformError?> onComplete)
    {
        formWaiters.Add(onComplete);
        // The dialog appears on the next frame: a second request before then must join it too, or a second dialog
        // would open that no answer could close.
        if (formWaiters.Count > 1) return;
        MainThreadTimer.NextFrame(scene, () =>
        {
            form = surface.ShowDialog(texts[StandInText.ConsentTitle],
                [texts[StandInText.ConsentQuestion], texts[StandInText.ConsentLater]],
                [
                    new StandInButton(texts[StandInText.ConsentYes], () => Answer(ConsentLabel)),
                    new StandInButton(texts[StandInText.ConsentNo], () => Answer(DoNotConsentLabel)),
                    new StandInButton(texts[StandInText.Close], () => Answer(null)),
                ]);
        });
    }

    private void Answer(string? choice)
    {
        if (form is null) return;
        surface.Hide(form);
        form = null;
        if (choice is not null)
        {
            Status = ConsentStatus.Obtained;
            Choice = choice;
            state.Write(new Dictionary<string, string> { [StatusKey] = nameof(ConsentStatus.Obtained), [ChoiceKey] = choice });
        }
        var waiters = formWaiters.ToArray();
        formWaiters.Clear();
        // One post each: a waiter that throws must not keep the others from hearing back.
        foreach (var waiter in waiters) MainThreadTimer.NextFrame(scene, () => waiter(null));
    }
}
