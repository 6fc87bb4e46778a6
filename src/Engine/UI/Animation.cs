using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on its object. Playing a clip replaces the one playing; a clip name it
/// does not hold is ignored. The object's own placement is restored at the end of a clip that ends where it began,
/// so open and close clips never leave a screen displaced.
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

    public bool IsPlaying => playing != null;

    public string? PlayingClip => playing?.Name;

    /// <summary>The alpha the clip gives the object's graphics now (1 when nothing plays).</summary>
    public float Alpha { get; private set; } = 1f;

    public bool Play(string name)
    {
        var clip = clips.FirstOrDefault(c => c.Name == name);
        if (clip is null) return false;
        if (playing is null)
        {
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
        if (playing is null) return;
        playing = null;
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
        if (elapsed >= length)
        {
            var ended = playing;
            playing = null;
            if (ended.ToOffset == Vector2.Zero && ended.ToScale == Vector2.One && ended.ToRotation == 0) Owner.Rect.AnchoredPosition = basePosition;
        }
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
