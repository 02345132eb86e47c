using System.Numerics;

namespace Dicebox.Engine.Tests.Support;

/// <summary>Small scene-building helpers shared by the tests.</summary>
public static class SceneKit
{
    /// <summary>An orthographic camera at (0, 0, -10) that sees ±size vertically.</summary>
    public static Camera AddCamera(float orthographicSize = 960f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>A unit quad (corners at ±size/2) in the xy plane with the quad index layout of the sprite builder.</summary>
    public static Mesh QuadMesh(float size = 1f, Color? color = null)
    {
        float h = size / 2f;
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-h, -h, 0f), new(-h, h, 0f), new(h, h, 0f), new(h, -h, 0f)],
            Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        };
        Color c = color ?? Color.White;
        mesh.Colors = [c, c, c, c];
        mesh.Triangles = [0, 1, 3, 1, 2, 3];
        return mesh;
    }

    public static MeshRenderer AddQuad(string name, Vector3 position, Material material, float size = 1f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, keepWorld: false);
        }

        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = QuadMesh(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
