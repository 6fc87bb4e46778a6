using System.Numerics;
using Engine.Core;

namespace FuelPrices.Skin;

/// <summary>
/// The maker's logo flying across the start-up screen: it starts at one of eight poses chosen at random just
/// off the view, slides in a straight line at a fixed speed and removes its object when it arrives. Nothing waits
/// for it; the start-up screen keeps its own timers. Positions are in the units of the logo's parent (its stage).
/// </summary>
public sealed class LumiroLogo : Component
{
    public const float Speed = 5.3f;

    private static readonly Vector3 PosicaoInicial1 = new(-3.65f, -6.25f, -6), PosicaoRotate1 = new(0, 0, 60), PosicaoScale1 = new(1, 1, 1), PosicaoFinal1 = new(3.65f, 6.25f, -6);
    private static readonly Vector3 PosicaoInicial2 = new(-4.5f, 0, -6), PosicaoRotate2 = new(0, 0, 0), PosicaoScale2 = new(1, 1, 1), PosicaoFinal2 = new(4.5f, 0, -6);
    private static readonly Vector3 PosicaoInicial3 = new(-3.65f, 6.25f, -6), PosicaoRotate3 = new(0, 0, -60), PosicaoScale3 = new(1, 1, 1), PosicaoFinal3 = new(3.65f, -6.25f, -6);
    private static readonly Vector3 PosicaoInicial4 = new(0, 6.35f, -6), PosicaoRotate4 = new(0, 0, -90), PosicaoScale4 = new(1, 1, 1), PosicaoFinal4 = new(0, -6.35f, -6);
    private static readonly Vector3 PosicaoInicial5 = new(3.65f, 6.25f, -6), PosicaoRotate5 = new(0, 0, 60), PosicaoScale5 = new(-1, 1, 1), PosicaoFinal5 = new(-3.65f, -6.25f, -6);
    private static readonly Vector3 PosicaoInicial6 = new(4.5f, 0, -6), PosicaoRotate6 = new(0, 0, 0), PosicaoScale6 = new(-1, 1, 1), PosicaoFinal6 = new(-4.5f, 0, -6);
    private static readonly Vector3 PosicaoInicial7 = new(3.65f, -6.25f, -6), PosicaoRotate7 = new(0, 0, -60), PosicaoScale7 = new(-1, 1, 1), PosicaoFinal7 = new(-3.65f, 6.25f, -6);
    private static readonly Vector3 PosicaoInicial8 = new(0, -6.35f, -6), PosicaoRotate8 = new(0, 0, -90), PosicaoScale8 = new(-1, -1, 1), PosicaoFinal8 = new(0, 6.35f, -6);

    private static readonly (Vector3 Start, Vector3 Rotate, Vector3 Scale, Vector3 End)[] Variants =
    [
        (PosicaoInicial1, PosicaoRotate1, PosicaoScale1, PosicaoFinal1),
        (PosicaoInicial2, PosicaoRotate2, PosicaoScale2, PosicaoFinal2),
        (PosicaoInicial3, PosicaoRotate3, PosicaoScale3, PosicaoFinal3),
        (PosicaoInicial4, PosicaoRotate4, PosicaoScale4, PosicaoFinal4),
        (PosicaoInicial5, PosicaoRotate5, PosicaoScale5, PosicaoFinal5),
        (PosicaoInicial6, PosicaoRotate6, PosicaoScale6, PosicaoFinal6),
        (PosicaoInicial7, PosicaoRotate7, PosicaoScale7, PosicaoFinal7),
        (PosicaoInicial8, PosicaoRotate8, PosicaoScale8, PosicaoFinal8),
    ];

    private Vector3 PosicaoFinal;
    public bool AcabouAnimacao;
    private bool LadoDireito;
    public int RandomNumber;

    // The flat layout keeps x and y; the depth of the pose is kept here so the motion is the full 3D one.
    private float depth;

    /// <summary>The logo's local position: x and y are its place in its parent, z its depth.</summary>
    public Vector3 LocalPosition
    {
        get => new(Owner.Rect.AnchoredPosition, depth);
        private set
        {
            Owner.Rect.AnchoredPosition = new Vector2(value.X, value.Y);
            depth = value.Z;
        }
    }

    protected override void OnFirstFrame()
    {
        AcabouAnimacao = false;
        RandomNumber = Scene.Random.Next(1, 9);
        var (start, rotate, scale, end) = Variants[RandomNumber - 1];
        LocalPosition = start;
        Owner.Rect.Rotation = rotate.Z;
        Owner.Rect.Scale = new Vector2(scale.X, scale.Y);
        PosicaoFinal = end;
        LadoDireito = RandomNumber is 4 or 5 or 6;
    }

    protected override void OnFrame()
    {
        var position = MoveTowards(LocalPosition, PosicaoFinal, Time.Delta * Speed);
        LocalPosition = position;
        var arrived = LadoDireito
            ? position.X <= PosicaoFinal.X && position.Y <= PosicaoFinal.Y
            : position.X >= PosicaoFinal.X && position.Y >= PosicaoFinal.Y;
        if (arrived) Scene.Destroy(Owner);
    }

    /// <summary>Moves from <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="step"/>, landing exactly on it.</summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        var squared = delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z;
        if (squared == 0 || (step >= 0 && squared <= step * step)) return to;
        return from + delta / MathF.Sqrt(squared) * step;
    }
}
