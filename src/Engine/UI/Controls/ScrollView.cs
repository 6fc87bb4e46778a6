using System.Numerics;
using Engine.Core;
using Engine.UI.Layout;

namespace Engine.UI.Controls;

/// <summary>
/// Scrolls its content vertically inside a viewport by dragging and by the wheel. The content is expected to be
/// anchored at the viewport's top with its pivot there; scrolling moves it up from its resting place by at most
/// how much taller it is than the viewport. The viewport clips what the content draws.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The visible window; its own object when not set.</summary>
    public SceneObject? viewport;

    public SceneObject? content;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float wheelStep = 120f;

    [NotCopied]
    private Vector2 rest;

    [NotCopied]
    private bool restKnown;

    [NotCopied]
    private float offset;

    /// <summary>How far the content is moved up from its resting place, reference units.</summary>
    public float Offset => offset;

    /// <summary>The largest offset: content height beyond the viewport's (0 when it fits).</summary>
    public float MaxOffset
    {
        get
        {
            if (content is null) return 0;
            var view = (viewport ?? Owner).Rect.Size.Y;
            return Math.Max(0, content.Rect.Size.Y - view);
        }
    }

    protected internal override void OnCreated()
    {
        var view = viewport ?? Owner;
        if (view.GetComponent<RectClip>() is null) view.AddComponent(new RectClip());
    }

    /// <summary>Wheel notches, positive away from the user: towards the top of the content.</summary>
    public void ScrollBy(float notches) => SetOffset(offset - notches * wheelStep);

    /// <summary>A drag of the pointer by reference units (y up): the content follows it.</summary>
    public void DragBy(Vector2 units) => SetOffset(offset + units.Y);

    /// <summary>
    /// Scroll position as fractions: y = 1 shows the top of the content, y = 0 its bottom (x is always 0, the view
    /// scrolls vertically only). Content that fits reads as the top.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(0, MaxOffset <= 0 ? 1 : 1 - offset / MaxOffset);
        set => SetOffset((1 - Math.Clamp(value.Y, 0, 1)) * MaxOffset);
    }

    public void SetOffset(float value)
    {
        if (content is null || !float.IsFinite(value)) return;
        if (!restKnown)
        {
            rest = content.Rect.AnchoredPosition;
            restKnown = true;
        }
        offset = Math.Clamp(value, 0, MaxOffset);
        content.Rect.AnchoredPosition = rest + new Vector2(0, offset);
    }
}
