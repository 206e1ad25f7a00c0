using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The high-contrast HUD: the readouts' see-through panels turn solid black with yellow
/// edges, so white text stands out over any street. Switched whenever the setting changes.
/// </summary>
public sealed class HighContrastHud : Behaviour
{
    private static readonly Color Solid = Color.Hex(0x000000);
    private static readonly Color Edge = Color.Hex(0xFFE000);

    private readonly List<(Image Image, Color Fill, Color Outline)> panels = new();

    protected override void OnSceneLoad()
    {
        foreach (var image in GameObject.GetComponentsInChildren<Image>(includeHidden: true))
        {
            if (image.Color == Palette.PanelFill)
            {
                panels.Add((image, image.Color, image.Outline));
            }
        }
        Settings.Changed += Apply;
        Apply();
    }

    protected override void OnDestroyed() => Settings.Changed -= Apply;

    private PlayerSettings Settings => Game.Services.Get<PlayerSettings>();

    private void Apply()
    {
        var on = Settings.HighContrast;
        foreach (var (image, fill, outline) in panels)
        {
            image.Color = on ? Solid : fill;
            image.Outline = on ? Edge : outline;
        }
    }
}
