namespace Kestrelway.Engine.Core;

/// <summary>A script reached for a component or object that the scene does not hold.</summary>
public sealed class MissingComponentException : Exception
{
    /// <summary>A component a script requires is not on its object.</summary>
    public MissingComponentException(string message) : base(message)
    {
    }
}
