using System.Runtime.CompilerServices;

namespace Engine.UI.Rendering;

/// <summary>
/// A running hash of what a pass depends on (FNV-1a, one 64-bit word at a time): equal hashes on two frames mean
/// nothing the pass reads has changed. Objects count by identity, so a new object in the same place is a change.
/// </summary>
internal struct ChangeHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;

    public static ChangeHash Start() => new() { value = OffsetBasis };

    public readonly ulong Value => value;

    public void Add(ulong word) => value = (value ^ word) * Prime;

    public void Add(int number) => Add((ulong)(uint)number);

    public void Add(long number) => Add((ulong)number);

    /// <summary>By its bits, so that any change of the number (even between zeros or NaNs) counts.</summary>
    public void Add(float number) => Add(BitConverter.SingleToInt32Bits(number));

    public void AddIdentity(object instance) => Add(RuntimeHelpers.GetHashCode(instance));
}
