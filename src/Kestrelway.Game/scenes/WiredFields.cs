using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The scene builders' last check: every public reference field of a scene script is set, and no
/// list or array it holds is empty or has a gap. A builder that forgot one fails loudly, naming
/// the field, instead of a script failing later on a missing object. The fields are read from
/// the script's declared type, annotated so that the trimmer keeps them in native builds.
/// </summary>
public static class WiredFields
{
    /// <summary>Throws naming the first unset field of <paramref name="script"/> that is not in <paramref name="notWired"/>.</summary>
    public static void Check<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TScript>(TScript script, params string[] notWired)
        where TScript : class
    {
        var type = typeof(TScript);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType.IsValueType || Array.IndexOf(notWired, field.Name) >= 0)
            {
                continue;
            }
            var value = field.GetValue(script);
            if (value is null)
            {
                throw new InvalidOperationException($"{type.Name}.{field.Name} is not set by the scene");
            }
            if (value is IList list)
            {
                if (list.Count == 0)
                {
                    throw new InvalidOperationException($"{type.Name}.{field.Name} is empty in the scene");
                }
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is null)
                    {
                        throw new InvalidOperationException($"{type.Name}.{field.Name}[{i}] is not set by the scene");
                    }
                }
            }
        }
    }
}
