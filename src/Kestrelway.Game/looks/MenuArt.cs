/*
 * Draws menu graphics in two ways. The switch is painted pixel by pixel into a sprite, once per
 * state, and kept in static fields for later calls. Padlocks and coins are instead built as trees
 * of UI boxes, with positions and sizes scaled from one given dimension. Painting fills the track
 * and knob first and stamps the caption over them, so that order matters.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Looks;

/// <summary>
/// The menu's drawn pictures: switch pictures (painted into sprites, since a switch picture is
/// shown or hidden as one image), lock and coin badges built from UI shapes.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// The painter takes half the height as the radius of the pill's round ends, so the width must
    /// not fall below the height: the clamp in PaintSwitch would then get a minimum above its
    /// maximum and throw.
    /// </summary>
    public const int SwitchWidth = 120;
    public const int SwitchHeight = 60;

    // 5 × 7 letters for the switch captions.
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
    };

    /// <summary>
    /// Filled on first request by SwitchPicture and then shared, so callers asking for the same
    /// state hold the same Sprite instance.
    /// </summary>
    private static Sprite? switchOn;
    private static Sprite? switchOff;

    /// <summary>A pill switch: green with the knob right and "ON", or grey with the knob left and "OFF".</summary>
    public static Sprite SwitchPicture(bool on) => on
        ? switchOn ??= PaintSwitch(true)
        : switchOff ??= PaintSwitch(false);

    /// <summary>A padlock of UI shapes centred at <paramref name="offset"/>, <paramref name="size"/> pixels tall.</summary>
    public static GameObject Padlock(GameObject parent, string name, Vector2 anchor, Vector2 offset, float size, Color color)
    {
        var lockRoot = parent.Scene.CreateObject(name, parent);
        lockRoot.AddComponent(new UiRect().Place(anchor, offset, new Vector2(size * 0.8f, size)));
        var bar = size * 0.13f;
        var shackleWidth = size * 0.52f;
        // Offsets run from the lock's centre, with negative y towards the shackle. At size 100 the
        // side bars span y -43 to -1 and the body -9 to 49, so they overlap by 8 and no gap shows.
        Shape(lockRoot, "ShackleLeft", new Vector2(-shackleWidth / 2f + bar / 2f, -size * 0.22f), new Vector2(bar, size * 0.42f), color, ImageShape.Rectangle);
        Shape(lockRoot, "ShackleRight", new Vector2(shackleWidth / 2f - bar / 2f, -size * 0.22f), new Vector2(bar, size * 0.42f), color, ImageShape.Rectangle);
        Shape(lockRoot, "ShackleTop", new Vector2(0f, -size * 0.43f + bar / 2f), new Vector2(shackleWidth, bar), color, ImageShape.Rounded);
        Shape(lockRoot, "Body", new Vector2(0f, size * 0.2f), new Vector2(size * 0.78f, size * 0.58f), color, ImageShape.Rounded);
        Shape(lockRoot, "Keyhole", new Vector2(0f, size * 0.17f), new Vector2(size * 0.16f, size * 0.16f), Palette.Navy, ImageShape.Circle);
        Shape(lockRoot, "KeySlot", new Vector2(0f, size * 0.28f), new Vector2(size * 0.07f, size * 0.18f), Palette.Navy, ImageShape.Rectangle);
        return lockRoot;
    }

    /// <summary>A gold coin of <paramref name="diameter"/> pixels.</summary>
    public static GameObject Coin(GameObject parent, string name, Vector2 anchor, Vector2 offset, float diameter)
    {
        var coin = UiKit.Box(parent, name, anchor, offset, new Vector2(diameter, diameter), Palette.Gold, ImageShape.Circle);
        // Shape turns clicks off for the inner parts, but the outer disc comes straight from
        // UiKit.Box and needs it done here.
        coin.GetComponent<Image>()!.RaycastTarget = false;
        Shape(coin, "Face", Vector2.Zero, new Vector2(diameter * 0.7f, diameter * 0.7f), Color.Hex(0xD98A0B), ImageShape.Circle);
        Shape(coin, "Shine", Vector2.Zero, new Vector2(diameter * 0.18f, diameter * 0.45f), Color.Hex(0xFFD66B), ImageShape.Rounded);
        return coin;
    }

    /// <summary>An element that draws but does not take clicks.</summary>
    public static GameObject Shape(GameObject parent, string name, Vector2 offset, Vector2 size, Color color, ImageShape shape)
    {
        var o = UiKit.Box(parent, name, UiKit.Centre, offset, size, color, shape);
        o.GetComponent<Image>()!.RaycastTarget = false;
        return o;
    }

    private static Sprite PaintSwitch(bool on)
    {
        const int w = SwitchWidth;
        const int h = SwitchHeight;
        const int samples = 4;
        var track = on ? Palette.Green : Palette.Disabled;
        var pixels = new byte[w * h * 4];
        var radius = h / 2f;
        var knobRadius = radius - 6f;
        // The knob shares its centre with one of the track's round ends: x 90 when on, x 30 when
        // off. Its radius of 24 leaves a 6 pixel rim of track.
        var knob = new Vector2(on ? w - radius : radius, radius);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float inTrack = 0f;
                float inKnob = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2(x + (sx + 0.5f) / samples, y + (sy + 0.5f) / samples);
                        // The nearest point on the pill's centre line, x 30 to 90 at y 30. Being
                        // within one radius of it gives straight sides and round ends in a single
                        // test.
                        var nearest = new Vector2(Math.Clamp(p.X, radius, w - radius), radius);
                        if (Vector2.Distance(p, nearest) <= radius)
                        {
                            inTrack++;
                        }
                        if (Vector2.Distance(p, knob) <= knobRadius)
                        {
                            inKnob++;
                        }
                    }
                }
                // Turns the hits among 16 sample points into a coverage from 0 to 1. An edge pixel
                // with 8 hits in the track gets half alpha, which smooths the outline.
                inTrack /= samples * samples;
                inKnob /= samples * samples;
                var colour = Blend(track, Color.White, inKnob);
                Put(pixels, w, x, y, colour, inTrack);
            }
        }
        var caption = on ? "ON" : "OFF";
        var scale = 3;
        // Each letter takes 6 columns, 5 of ink and 1 of gap, less the gap after the last: "ON" is
        // 11 columns or 33 pixels, "OFF" 17 or 51.
        var textWidth = (caption.Length * 6 - 1) * scale;
        // The caption sits centred in the part of the track the knob leaves free.
        var freeCentre = on ? (w - 2f * radius + 12f) / 2f : (2f * radius + w - 12f) / 2f;
        // For "ON" the free centre is 36, so the text starts at 19 and ends before 52, clear of
        // the knob's edge at 66. "OFF" centres on 84 and starts at 58, past the knob's edge at 54.
        var textLeft = (int)(freeCentre - textWidth / 2f);
        var textTop = (h - 7 * scale) / 2;
        var ink = on ? Color.White : Palette.Cream;
        for (var i = 0; i < caption.Length; i++)
        {
            var glyph = Letters[caption[i]];
            for (var gy = 0; gy < 7; gy++)
            {
                for (var gx = 0; gx < 5; gx++)
                {
                    if (glyph[gy][gx] != '#')
                    {
                        continue;
                    }
                    for (var py = 0; py < scale; py++)
                    {
                        for (var px = 0; px < scale; px++)
                        {
                            var x = textLeft + (i * 6 + gx) * scale + px;
                            var y = textTop + gy * scale + py;
                            // Without the x test, a pixel beyond the right edge would land at the
                            // start of the next row.
                            if (x >= 0 && x < w && y >= 0 && y < h)
                            {
                                Put(pixels, w, x, y, ink, 1f);
                            }
                        }
                    }
                }
            }
        }
        return new Sprite(w, h, pixels);
    }

    /// <summary>
    /// The channel differences are worked out as ints, so they may be negative. With t from 0 to 1
    /// the result stays between the two channels, and the cast drops the fraction.
    /// </summary>
    private static Color Blend(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t));

    /// <summary>
    /// Overwrites the pixel's four bytes, in R, G, B, A order with rows packed one after another,
    /// and mixes nothing with what was there. Colour is stored unscaled by alpha.
    /// </summary>
    private static void Put(byte[] pixels, int width, int x, int y, Color c, float alpha)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
        pixels[i + 3] = (byte)Math.Clamp(alpha * 255f, 0f, 255f);
    }
}
