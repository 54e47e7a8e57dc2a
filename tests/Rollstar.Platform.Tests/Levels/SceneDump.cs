/*
 * Turns a loaded scene into text so that two loads can be compared as strings. Of writes a line
 * for each object and one for each of its components, using Path for names, V for floats and Show
 * for setting values. Objects and components keep the runtime's order, so a change of order shows
 * up as a difference too.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Rollstar.Platform.Tests.Levels;

/// <summary>A text picture of a scene: every object with its pose and every setting of its components.</summary>
public static class SceneDump
{
    public static string Of(Runtime runtime)
    {
        var sb = new StringBuilder();
        foreach (var o in runtime.Objects)
        {
            var p = o.Placement;
            sb.Append(CultureInfo.InvariantCulture, $"{Path(o)} tag={o.Tag} layer={o.Layer} active={o.ActiveSelf} at={V(p.LocalPosition.X)},{V(p.LocalPosition.Y)},{V(p.LocalPosition.Z)} rot={V(p.LocalRotation)} scale={V(p.LocalScale.X)},{V(p.LocalScale.Y)}\n");
            foreach (var c in o.Components)
            {
                sb.Append("  ").Append(c.GetType().Name);
                var t = c.GetType();
                // Sorted by name because reflection promises no order for members.
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(f => f.Name, StringComparer.Ordinal))
                    sb.Append(' ').Append(f.Name).Append('=').Append(Show(f.GetValue(c)));
                // Only properties with a public setter count as settings; indexers are left out
                // because they cannot be read without an argument.
                foreach (var pr in t.GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(x => x.SetMethod is { IsPublic: true } && x.GetIndexParameters().Length == 0).OrderBy(x => x.Name, StringComparer.Ordinal))
                    sb.Append(' ').Append(pr.Name).Append('=').Append(Show(pr.GetValue(c)));
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;

    /// <summary>
    /// Rounds to four places so tiny float differences do not matter: 0.123456 becomes 0.1235.
    /// </summary>
    private static string V(float f) => MathF.Round(f, 4).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// References are written as a path and not followed, so objects that point at each other
    /// cannot cause endless recursion. The string case must come before IEnumerable, or text would
    /// be listed character by character.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        SceneObject o => (o.InScene ? "" : "template:") + Path(o),
        Placement p => "placement:" + Path(p.Object),
        Component c => c.GetType().Name + "@" + Path(c.Object),
        string s => "\"" + s + "\"",
        float f => V(f),
        System.Numerics.Vector2 v2 => $"({V(v2.X)},{V(v2.Y)})",
        IEnumerable e => "[" + string.Join(",", e.Cast<object?>().Select(Show)) + "]",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "",
    };
}
