using System.Numerics;
using Morvane.Engine;
using Morvane.Engine.Scene;
using Morvane.Engine.UI;

namespace Morvane.Game.UI.Tutorial;

/// <summary>
/// A shade over its whole rectangle with a rectangular hole that follows a target control. Taps in the hole
/// pass through to the control; taps on the shade are caught. Without a shown target it draws nothing and
/// catches nothing.
/// </summary>
public sealed class HighLightMask : Graphic, IRaycastFilter
{
#pragma warning disable IDE1006 // names kept as other code spells them
    private Vector3 _targetPosition;
    private Vector2 _targetCenter;
    private Vector2 _targetSize;
    private bool _isValid;
#pragma warning restore IDE1006

    /// <summary>The camera of the UI canvas; the canvas's own when not set.</summary>
    public UICamera? uiCamera { get; set; }

    public RectTransform? targetRectTransform { get; set; }

    /// <summary>A plain sprite to fill the shade from (its centre is sampled), so it batches with the atlas; none draws flat colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>The hole's centre in this rectangle's space.</summary>
    public Vector2 TargetCenter => _targetCenter;

    public Vector2 TargetSize => _targetSize;

    public bool IsValid => _isValid;

    /// <summary>How often the mesh was built (a still target builds it no more).</summary>
    public int Rebuilds { get; private set; }

    public bool IsRaycastLocationValid(Vector2 screenPoint, UICamera? eventCamera)
    {
        if (targetRectTransform is not { IsDestroyed: false } target || !target.Node.ActiveInHierarchy)
        {
            return false;
        }
        return !RectTransformUtility.RectangleContainsScreenPoint(target, screenPoint, eventCamera);
    }

    protected override void OnEnable()
    {
        uiCamera ??= Canvas?.WorldCamera;
        base.OnEnable();
    }

    // After updates and tweens, so a target moved this frame is framed in this frame.
    protected override void LateUpdate() => Refresh();

    /// <summary>Follows the target: a change of its place or size rebuilds the mesh before it is next drawn.</summary>
    public void Refresh()
    {
        var target = targetRectTransform;
        if (uiCamera is not { IsDestroyed: false } || target is not { IsDestroyed: false } || !target.Node.ActiveInHierarchy)
        {
            if (_isValid)
            {
                _isValid = false;
                SetVerticesDirty();
            }
            return;
        }
        if (!_isValid)
        {
            _isValid = true;
            SetVerticesDirty();
        }
        var position = target.Node.Position;
        var size = target.Size;
        if (position != _targetPosition || size != _targetSize)
        {
            _targetPosition = position;
            var screen = uiCamera.WorldToScreenPoint(position);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, new Vector2(screen.X, screen.Y), uiCamera, out _targetCenter);
            _targetSize = size;
            SetVerticesDirty();
        }
    }

    protected override void OnPopulateMesh(UIMeshBuilder mesh)
    {
        Rebuilds++;
        mesh.Clear();
        if (!_isValid)
        {
            return;
        }
        mesh.Texture = sprite?.Texture;
        var uv = sprite?.UvAt(0.5f, 0.5f) ?? Vector2.Zero;
        var r = RectTransform.Rect;
        float l = r.XMin, b = r.YMin, rt = r.XMax, t = r.YMax;
        var hl = _targetCenter.X - (0.5f * _targetSize.X);
        var hb = _targetCenter.Y - (0.5f * _targetSize.Y);
        var hr = _targetCenter.X + (0.5f * _targetSize.X);
        var ht = _targetCenter.Y + (0.5f * _targetSize.Y);
        // Left and right bands run the full height; top and bottom lie between the hole's sides.
        // The hole is not clipped to the shade: a target outside it gives bands of negative width.
        Band(mesh, uv, new(l, b), new(l, t), new(hl, t), new(hl, b));
        Band(mesh, uv, new(hl, ht), new(hl, t), new(hr, t), new(hr, ht));
        Band(mesh, uv, new(hr, b), new(hr, t), new(rt, t), new(rt, b));
        Band(mesh, uv, new(hl, b), new(hl, hb), new(hr, hb), new(hr, b));
    }

    protected override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        _isValid = false;
        _targetPosition = default;
        _targetCenter = default;
        _targetSize = default;
        Rebuilds = 0;
    }

    private void Band(UIMeshBuilder mesh, Vector2 uv, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var i = mesh.VertexCount;
        var colour = Color;
        mesh.AddVert(a, colour, uv);
        mesh.AddVert(b, colour, uv);
        mesh.AddVert(c, colour, uv);
        mesh.AddVert(d, colour, uv);
        mesh.AddTriangle(i, i + 1, i + 2);
        mesh.AddTriangle(i + 2, i + 3, i);
    }
}
