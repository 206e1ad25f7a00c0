using System.Collections;
using System.Reflection;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The scene builders' last step: every public reference field of a scene script must have
/// been wired (arrays and lists non-empty, no empty element), except the ones named as set
/// elsewhere. A gap fails the build loudly, naming the field, instead of surfacing later as a
/// step that silently stops.
/// </summary>
public static class SceneFieldCheck
{
    public static void RequireSet(object script, IReadOnlySet<string>? setElsewhere = null)
    {
        var type = script.GetType();
        var missing = new List<string>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType || field.FieldType == typeof(string) || (setElsewhere?.Contains(field.Name) ?? false))
            {
                continue;
            }
            if (!IsSet(field.GetValue(script)))
            {
                missing.Add(field.Name);
            }
        }
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The scene left {type.Name}.{string.Join($", {type.Name}.", missing)} unset");
        }
    }

    private static bool IsSet(object? value)
    {
        switch (value)
        {
            case null:
                return false;
            case IList list:
                if (list.Count == 0)
                {
                    return false;
                }
                foreach (var element in list)
                {
                    if (element is null)
                    {
                        return false;
                    }
                }
                return true;
            default:
                return true;
        }
    }
}
