using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the screen: its rect is the screen size in
/// canvas units (see <see cref="CanvasScaler"/>), its world space is screen pixels (origin bottom
/// left). A world-space canvas is posed by its own transform, in metres. Canvases draw in
/// ascending <see cref="SortOrder"/> (overlays above camera canvases); within one, children draw
/// after (above) their parents and later siblings above earlier ones. A canvas nested in another
/// is part of the outer one's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _laidOutScreenVersion = -1;
    private float _laidOutScale = -1f;
    private RenderMode _laidOutMode;
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private bool _driven;
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector3 Position, Quaternion Rotation, Vector3 Scale) _ownLayout;

    /// <summary>
    /// Where the canvas is drawn. Turning a screen canvas into a world-space one gives its rect back
    /// the size and pose it had before the screen placed it (so a panel set up and then switched keeps its setup).
    /// </summary>
    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (_renderMode == value) return;
            _renderMode = value;
            if (value == RenderMode.WorldSpace && _driven) RestoreOwnLayout();
        }
    }

    public int SortOrder { get; set; }

    /// <summary>The camera of a camera-space canvas, and the camera a world-space canvas is hit through (main camera when empty).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pixels per canvas unit, as last laid out (1 for world-space canvases).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"Canvas \"{Name}\" needs a RectTransform object (GameObject.WithTransform<RectTransform>).");

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            }
            return true;
        }
    }

    public bool IsScreenSpace => RenderMode != RenderMode.WorldSpace;

    internal int Sequence { get; set; }

    protected internal override void OnEnable()
    {
        _laidOutScreenVersion = -1;
        var ui = UiSystem.Of(Host);
        ui.Add(this);
        UpdateRoot(Screen.Of(Host));
    }

    protected internal override void OnDisable() => UiSystem.Of(Host).Remove(this);

    /// <summary>Re-places a screen canvas over the screen when the screen, its scale or its mode changed.</summary>
    internal void UpdateRoot(ScreenState screen)
    {
        if (!IsScreenSpace || !IsRootCanvas)
        {
            ScaleFactor = 1f;
            _laidOutMode = RenderMode;
            return;
        }
        var scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler is not null && scaler.Enabled ? scaler.ComputeScale(screen.Width, screen.Height) : 1f;
        if (screen.Version == _laidOutScreenVersion && scale == _laidOutScale && _laidOutMode == RenderMode) return;
        _laidOutScreenVersion = screen.Version;
        _laidOutScale = scale;
        _laidOutMode = RenderMode;
        ScaleFactor = scale;
        if (!_driven) CaptureOwnLayout();
        var pixels = new Vector2(screen.Width, screen.Height);
        RectTransform.DriveAsScreenRoot(pixels / scale, pixels * 0.5f, scale);
    }

    private void CaptureOwnLayout()
    {
        var rect = RectTransform;
        _ownLayout = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.LocalPosition, rect.LocalRotation, rect.LocalScale);
        _driven = true;
    }

    private void RestoreOwnLayout()
    {
        var rect = RectTransform;
        var own = _ownLayout;
        _driven = false;
        _laidOutScreenVersion = -1;
        ScaleFactor = 1f;
        rect.LocalScale = own.Scale;
        rect.LocalRotation = own.Rotation;
        rect.LocalPosition = own.Position;
        rect.Set(own.AnchorMin, own.AnchorMax, own.Pivot, rect.AnchoredPosition, own.SizeDelta);
    }
}
