using Tessera.Engine;

/// <summary>Where a new booster object appears: under the pointer, at the depth of dragged things.</summary>
internal static class BoosterPlacement
{
    public const float DragDepth = -2f;

    public static SceneObject UnderPointer(Template template)
    {
        var camera = InputManager.Instance.mainCamera;
        var m = camera.ScreenToWorldPoint(camera.World.Pointer.Position);
        return template.Instantiate(new WorldPoint(m.x, m.y, DragDepth), WorldPoint.Zero);
    }
}
