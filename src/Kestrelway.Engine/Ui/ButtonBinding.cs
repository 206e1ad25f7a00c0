namespace Kestrelway.Engine.Ui;

/// <summary>
/// One click listener, with the script operation it calls and its argument recorded, so that
/// tools and tests can find "the button that calls OnAccept".
/// </summary>
public sealed record ButtonBinding(string Operation, object? Argument, Action Invoke);
