namespace Kestrelway.Engine.Ui;

/// <summary>
/// Turns the source text the compiler records for a bound method group (<c>menu.OnAccept</c>,
/// <c>gp.TimeScale</c>) into the operation's name (<c>OnAccept</c>, <c>TimeScale</c>). A lambda or
/// any other expression is refused: a binding names what it calls, so tools and tests can find it.
/// </summary>
public static class OperationName
{
    /// <summary>The method's name in a method-group expression.</summary>
    /// <exception cref="ArgumentException">The expression is not a named method (a lambda, a call, empty).</exception>
    public static string FromMethodGroup(string expression)
    {
        var name = LastMember(expression.Trim());
        if (!IsIdentifier(name) || expression.Contains("=>", StringComparison.Ordinal))
        {
            throw new ArgumentException($"Bind a named method, not '{expression}': the operation's name is the method's.", nameof(expression));
        }
        return name;
    }

    /// <summary>The called method's name in a call expression (<c>Fade()</c>, <c>r.Timeline(Wait.Seconds(1))</c>), or the expression itself.</summary>
    public static string FromCall(string expression)
    {
        var text = expression.Trim();
        var open = text.IndexOf('(', StringComparison.Ordinal);
        var callee = LastMember(open > 0 ? text[..open] : text);
        return IsIdentifier(callee) ? callee : text;
    }

    private static string LastMember(string text)
    {
        var dot = text.LastIndexOf('.');
        return (dot >= 0 ? text[(dot + 1)..] : text).Trim();
    }

    private static bool IsIdentifier(string text)
    {
        if (text.Length == 0 || !(char.IsLetter(text[0]) || text[0] == '_'))
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!(char.IsLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }
        return true;
    }
}
