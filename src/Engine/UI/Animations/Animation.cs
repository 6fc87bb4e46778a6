using System.Numerics;
using Engine.Core;

namespace Engine.UI.Animations;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object. Playing a clip replaces the one playing; a clip name it
/// does not hold is ignored. A clip's last pose stays after it ends (a closing screen stays faded out); the
/// placement the object had before the first clip comes back when it is stopped or deactivated, so a screen shown
/// again never starts from where its close clip left it.
/// </summary>
public sealed class Animation : Component
{
    public List<AnimationClip> clips = [];

    [NotCopied]
    private AnimationClip? playing;

    [NotCopied]
    private float elapsed;

    [NotCopied]
    private Vector2 basePosition;

    [NotCopied]
    private Vector2 baseScale = Vector2.One;

    [NotCopied]
    private float baseRotation;

    /// <summary>Whether a clip has moved the object since its own placement was recorded.</summary>
    [NotCopied]
    private bool displaced;

    public bool IsPlaying => playing != null;

    public string? PlayingClip => playing?.Name;

    /// <summary>The alpha the clip gives the object's graphics now (1 when nothing plays).</summary>
    public float Alpha { get; private set; } = 1f;

    public bool Play(string name)
    {
        var clip = clips.FirstOrDefault(c => c.Name == name);
        if (clip is null) return false;
        if (!displaced)
        {
            displaced = true;
            basePosition = Owner.Rect.AnchoredPosition;
            baseScale = Owner.Rect.Scale;
            baseRotation = Owner.Rect.Rotation;
        }
        playing = clip;
        elapsed = 0;
        Apply(0);
        return true;
    }

    public void Stop()
    {
        playing = null;
        if (!displaced) return;
        displaced = false;
        Owner.Rect.AnchoredPosition = basePosition;
        Owner.Rect.Scale = baseScale;
        Owner.Rect.Rotation = baseRotation;
        Alpha = 1f;
    }

    protected internal override void OnFrame()
    {
        if (playing is null) return;
        elapsed += Time.Delta;
        var length = Math.Max(playing.Length, 1e-4f);
        if (playing.Loop)
        {
            Apply(elapsed % length / length);
            return;
        }
        Apply(Math.Min(elapsed / length, 1f));
        if (elapsed >= length) playing = null;
    }

    protected internal override void OnDisabled() => Stop();

    private void Apply(float t)
    {
        var clip = playing!;
        var k = AnimationClip.Ease(t);
        Owner.Rect.AnchoredPosition = basePosition + Vector2.Lerp(clip.FromOffset, clip.ToOffset, k);
        Owner.Rect.Scale = baseScale * Vector2.Lerp(clip.FromScale, clip.ToScale, k);
        Owner.Rect.Rotation = baseRotation + clip.FromRotation + (clip.ToRotation - clip.FromRotation) * k;
        Alpha = clip.FromAlpha + (clip.ToAlpha - clip.FromAlpha) * k;
    }
}
