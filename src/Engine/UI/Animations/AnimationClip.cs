using System.Numerics;
using Engine.Core;

namespace Engine.UI.Animations;

/// <summary>
/// A named, timed change of an object's placement and look: from a start to an end offset of its anchored
/// position, scale and rotation, and of the alpha of every graphic under it (a fade), over <see cref="Length"/>
/// seconds with an ease-out curve. Offsets are relative to the placement the object had when the clip started.
/// </summary>
public sealed class AnimationClip : ISharedResource
{
    public string Name { get; init; } = "";

    public float Length { get; init; } = 0.3f;

    public Vector2 FromOffset { get; init; }

    public Vector2 ToOffset { get; init; }

    public Vector2 FromScale { get; init; } = Vector2.One;

    public Vector2 ToScale { get; init; } = Vector2.One;

    public float FromRotation { get; init; }

    public float ToRotation { get; init; }

    public float FromAlpha { get; init; } = 1f;

    public float ToAlpha { get; init; } = 1f;

    /// <summary>Loops until stopped (a logo's idle motion), instead of stopping at the end.</summary>
    public bool Loop { get; init; }

    /// <summary>Ease-out position on the curve for a time from 0 to 1.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }
}
