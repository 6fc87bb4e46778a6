namespace FuelPrices.Menus;

/// <summary>
/// A piece of scene data that the code needs is not there (a starting screen, a canvas, a linked template, an
/// animation). It is a configuration fault: nothing catches it and it reaches the log.
/// </summary>
public sealed class MissingReferenceException : Exception
{
    public MissingReferenceException(string message) : base(message) { }

    public MissingReferenceException() { }

    public MissingReferenceException(string message, Exception inner) : base(message, inner) { }
}
