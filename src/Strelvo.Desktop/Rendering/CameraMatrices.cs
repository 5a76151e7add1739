using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>
/// The one place where the game's axes meet OpenGL's. The game is left-handed (+x right, +y up,
/// +z forward); OpenGL's eye space is right-handed and looks down −z. The view matrix flips z after
/// the camera's own transform, so lane −1 shows on the left and +1 on the right exactly as the game
/// means it. A mirror turns clockwise triangles anticlockwise on screen, which is why the mesh pass
/// culls GL's "front" faces (<see cref="CullFrontFaces"/>). Matrices here are System.Numerics
/// (row vectors); <see cref="ToRaylib"/> turns one into raylib's column-vector layout.
/// </summary>
public struct CameraMatrices
{
    /// <summary>rlgl's RL_CULL_FACE_FRONT / RL_CULL_FACE_BACK.</summary>
    public const int CullFrontFaces = 0;
    public const int CullBackFaces = 1;

    public Matrix4x4 worldToEye;
    public Matrix4x4 projection;
    public Vector3 cameraPosition;
    public Vector3 cameraForward;
    public float near;
    public float far;
    public float tanHalfFovY;
    public float aspect;

    public static CameraMatrices For(Camera camera, float aspect)
    {
        Transform t = camera.transform;
        Quaternion rotation = t.rotation;
        Vector3 position = t.position;
        Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);

        float near = MathF.Max(camera.nearClipPlane, 0.01f);
        float far = MathF.Max(camera.farClipPlane, near + 0.1f);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 180f;
        return new CameraMatrices
        {
            worldToEye = worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f),
            projection = Perspective(fov, aspect, near, far),
            cameraPosition = position,
            cameraForward = Vector3.Transform(Vector3.UnitZ, rotation),
            near = near,
            far = far,
            tanHalfFovY = MathF.Tan(fov * 0.5f),
            aspect = aspect,
        };
    }

    /// <summary>OpenGL's perspective (depth −1..1), written for row vectors.</summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A point in eye space with the world bend applied, as the shader does it.</summary>
    public readonly Vector3 ToEye(Vector3 world, Vector2 bend, Vector2 bendOffset)
    {
        Vector3 eye = Vector3.Transform(world, worldToEye);
        float depth = MathF.Max(-eye.Z, 0f);
        float dx = MathF.Max(depth - bendOffset.X, 0f), dy = MathF.Max(depth - bendOffset.Y, 0f);
        eye.X += bend.X * dx * dx;
        eye.Y -= bend.Y * dy * dy;
        return eye;
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);
}
