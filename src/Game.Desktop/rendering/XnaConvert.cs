using Num = System.Numerics;

namespace Game.Desktop.Rendering;

/// <summary>System.Numerics values as the graphics library's.</summary>
public static class XnaConvert
{
    public static Microsoft.Xna.Framework.Vector3 ToXna(this Num.Vector3 v) => new(v.X, v.Y, v.Z);

    // Both libraries use row vectors (v * M), so the fields copy over one for one.
    public static Microsoft.Xna.Framework.Matrix ToXna(this in Num.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
