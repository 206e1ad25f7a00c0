using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Missions;

/// <summary>
/// While a cutscene camera has the view, the picture is the cutscene's: the HUD's canvases
/// (the level banner, the countdown, the wheel and camera buttons, the prompts), the minimap,
/// the waypoint arrow and the stop beacons are not drawn, and the traffic keeps clear of the
/// stop. Only drawing is switched: every object keeps its shown or hidden state, so the trigger
/// rows and sequences see the scene exactly as they left it. The panels above the HUD (the
/// fade, the result panels) are drawn as ever.
/// </summary>
public sealed class CutsceneView : Behaviour, IFrameHook
{
    /// <summary>How far round the stop the traffic is cleared, metres: beyond the widest shot.</summary>
    public const float ClearRadius = 45f;

    private readonly List<Canvas> hiddenCanvases = new();
    private readonly List<ShapeRenderer> hiddenSolids = new();
    private readonly List<Camera> hiddenOverlays = new();
    private readonly List<ShapeRenderer> marked = new();
    private TrafficSystem? heldTraffic;

    /// <summary>Canvases sorted below this belong to the HUD.</summary>
    public int HudBelowOrder { get; set; }

    /// <summary>The van the cutscenes are about: the traffic is held round it.</summary>
    public GameObject Van { get; set; } = null!;

    /// <summary>Whether a cutscene camera had the view when this last looked.</summary>
    public bool InCutscene { get; private set; }

    /// <summary>The town, whose pieces the cutscene cameras see past.</summary>
    public GameObject? Town { get; set; }

    protected override void OnSceneLoad()
    {
        GameObject.Scene.Services.Set(this);
        // The cameras' lists, and the HUD's, are filled once now, while the scene loads, not in a
        // cutscene's first frame (with nothing drawn no camera looks for its place).
        if (Game.IsDrawn)
        {
            ShotBlockerLists.Of(GameObject.Scene).MakeRoom(GameObject.Scene, Town, Van);
        }
        MakeRoom();
    }

    /// <summary>Room in the lists of what a cutscene hides for everything it could hide.</summary>
    private void MakeRoom()
    {
        var (canvases, overlays, solids) = (0, 0, 0);
        foreach (var o in GameObject.Scene.Objects)
        {
            foreach (var component in o.Components)
            {
                switch (component)
                {
                    case Canvas:
                        canvases++;
                        break;
                    case Camera { IsOverlay: true }:
                        overlays++;
                        break;
                    case WorldHudMark:
                        o.GetComponentsInChildren(marked, includeHidden: true);
                        solids += marked.Count;
                        break;
                }
            }
        }
        marked.Clear();
        hiddenCanvases.EnsureCapacity(canvases);
        hiddenOverlays.EnsureCapacity(overlays);
        hiddenSolids.EnsureCapacity(solids);
    }

    protected override void OnDestroyed() => GameObject.Scene.Services.Remove(this);

    public void OnFrame() => Refresh();

    /// <summary>
    /// Looks again at which camera has the view. Every frame does; a cutscene camera also asks
    /// the moment it is shown or hidden, so the frame it takes the view in is drawn without the HUD.
    /// </summary>
    public void Refresh()
    {
        var main = Game.Cameras.Main;
        var cutscene = main is not null && main.Depth >= CutsceneKit.CutsceneCameraDepth;
        if (cutscene == InCutscene)
        {
            return;
        }
        InCutscene = cutscene;
        if (cutscene)
        {
            HideHud();
            HoldTraffic();
        }
        else
        {
            RestoreHud();
            heldTraffic?.Release();
            heldTraffic = null;
        }
    }

    protected override void OnHidden()
    {
        RestoreHud();
        heldTraffic?.Release();
        heldTraffic = null;
        InCutscene = false;
    }

    private void HideHud()
    {
        foreach (var o in GameObject.Scene.Objects)
        {
            foreach (var component in o.Components)
            {
                switch (component)
                {
                    case Canvas { Enabled: true } canvas when canvas.SortOrder < HudBelowOrder:
                        canvas.Enabled = false;
                        hiddenCanvases.Add(canvas);
                        break;
                    case Camera { IsOverlay: true, Enabled: true } overlay:
                        overlay.Enabled = false;
                        hiddenOverlays.Add(overlay);
                        break;
                    case WorldHudMark:
                        o.GetComponentsInChildren(marked, includeHidden: true);
                        foreach (var solid in marked)
                        {
                            if (solid.Enabled)
                            {
                                solid.Enabled = false;
                                hiddenSolids.Add(solid);
                            }
                        }
                        marked.Clear();
                        break;
                }
            }
        }
    }

    private void RestoreHud()
    {
        foreach (var canvas in hiddenCanvases)
        {
            canvas.Enabled = true;
        }
        foreach (var overlay in hiddenOverlays)
        {
            overlay.Enabled = true;
        }
        foreach (var solid in hiddenSolids)
        {
            solid.Enabled = true;
        }
        hiddenCanvases.Clear();
        hiddenOverlays.Clear();
        hiddenSolids.Clear();
    }

    private void HoldTraffic()
    {
        if (!Alive.Is(Van))
        {
            return;
        }
        foreach (var o in GameObject.Scene.Objects)
        {
            if (o.GetComponent<TrafficSystem>() is { } traffic)
            {
                var at = Van.Transform.Position;
                traffic.ClearAndHold(new Vector3(at.X, 0f, at.Z), ClearRadius);
                heldTraffic = traffic;
                return;
            }
        }
    }
}
