using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>Turns the shown UI into draw commands, back to front, for a renderer that knows nothing of UI types.</summary>
public static class UIDrawList
{
    /// <summary>Clears <paramref name="into"/> and fills it with this frame's commands, back to front.</summary>
    public static void Build(Runtime rt, List<UIDrawCommand> into)
    {
        into.Clear();
        var snap = rt.UI.DrawSnapshot;
        snap.Update(rt, pressScale: true);
        // Read in place: most nodes carry no graphic, and a node is larger than the little a command takes from it.
        var nodes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(snap.Nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var n = ref nodes[i];
            var g = n.Graphic;
            // Every element of a layout just made is active in the hierarchy, so only the graphic itself is looked at
            // (isActiveAndEnabled less its game object, which a static element's frame need not touch).
            if (g == null || n.Alpha <= 0f || n.Clip.IsEmpty || !g.enabled || g.IsDestroyed || !g.EnabledCalled) continue;
            var color = g.color * TintFor(nodes, i, g);
            color.a *= n.Alpha;

            var m = n.World;
            var pivot = new Vector2(m.M31, m.M32);
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (sx <= 0f || sy <= 0f) continue;
            float rotation = m.M12 == 0f && m.M11 > 0f ? 0f : MathF.Atan2(m.M12, m.M11);
            if (MathF.Abs(rotation) < 1e-6f) rotation = 0f;
            var l = n.Local;
            float x = pivot.X + l.x * sx, w = l.width * sx;
            float y = pivot.Y - (l.y + l.height) * sy, h = l.height * sy;
            float unit = Math.Min(sx, sy);

            var cmd = new UIDrawCommand
            {
                clip = n.Clip, rotation = rotation, pivot = pivot, color = color, source = g,
            };

            if (g is Image img)
            {
                if (img.type == ImageType.Filled)
                {
                    float f = img.fillAmount;
                    if (f <= 0f) continue;
                    switch (img.fillMethod)
                    {
                        case FillMethod.Horizontal:
                            if (img.fillOrigin == 1) x += w * (1f - f);
                            w *= f;
                            break;
                        case FillMethod.Vertical:
                            if (img.fillOrigin != 1) y += h * (1f - f);
                            h *= f;
                            break;
                        default:
                            cmd.radialFill = f < 1f;
                            cmd.fillAmount = f;
                            cmd.fillOrigin = img.fillOrigin & 3;
                            cmd.fillClockwise = img.fillClockwise;
                            break;
                    }
                }
                var outline = img.outlineColor;
                outline.a *= n.Alpha;
                if (color.a <= 0f && (outline.a <= 0f || img.outlineWidth <= 0f)) continue;
                cmd.kind = UIDrawKind.Shape;
                cmd.rect = new UIRect(x, y, w, h);
                cmd.shape = img.shape;
                cmd.icon = img.icon;
                cmd.cornerRadius = Math.Min(img.cornerRadius * unit, Math.Min(w, h) / 2f);
                cmd.outlineColor = outline;
                cmd.outlineWidth = img.outlineWidth * unit;
                cmd.thickness = img.thickness * unit;
            }
            else if (g is Text txt)
            {
                if (color.a <= 0f || txt.chars.IsEmpty) continue;
                cmd.kind = UIDrawKind.Text;
                cmd.rect = new UIRect(x, y, w, h);
                cmd.label = txt;
                cmd.fontSize = txt.fontSize * sy;
                cmd.alignment = txt.alignment;
                cmd.bold = txt.bold;
                cmd.wrap = txt.wrap;
                cmd.bestFit = txt.bestFit;
                cmd.minFontSize = Math.Min(txt.minFontSize, txt.fontSize) * sy;
                cmd.shadow = txt.shadow;
                var sc = txt.shadowColor;
                sc.a *= n.Alpha * (g.color.a);
                cmd.shadowColor = sc;
            }
            else continue;
            into.Add(cmd);
        }
        rt.UI.navigation.AddRing(snap, into);
    }

    /// <summary>The tint of the nearest enabled control at or above node <paramref name="i"/> whose target graphic is <paramref name="g"/>.</summary>
    private static Color TintFor(ReadOnlySpan<UINode> nodes, int i, Graphic g)
    {
        for (int k = i; k >= 0; k = nodes[k].Parent)
        {
            var s = nodes[k].Selectable;
            if (s != null && s.targetGraphic == g && s.isActiveAndEnabled) return Tint(s, nodes[k].Interactable);
        }
        return Color.White;
    }

    private static Color Tint(Selectable s, bool groupsInteractable) =>
        groupsInteractable ? s.currentTint : s.colors.disabledColor;
}
