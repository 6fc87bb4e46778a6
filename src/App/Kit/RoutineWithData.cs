using System.Collections;
using Engine.Core;
using Engine.Scheduling;

namespace FuelPrices.Kit;

/// <summary>
/// Runs a routine on a component and keeps the last value it produced, so a caller can wait on
/// <see cref="Routine"/> and then read <see cref="result"/>. The first step runs inside the constructor.
/// </summary>
public sealed class RoutineWithData
{
    public Routine Routine { get; set; }

    public object? result;

    private readonly IEnumerator target;

    public RoutineWithData(Component owner, IEnumerator target)
    {
        this.target = target;
        Routine = owner.StartRoutine(Run());
    }

    /// <summary>Hands each value of the target on unchanged, so the scheduler waits exactly as the target asked.</summary>
    public IEnumerator Run()
    {
        while (target.MoveNext())
        {
            result = target.Current;
            yield return result;
        }
    }
}
