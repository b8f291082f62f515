namespace Zarvek.Platform;

/// Euler angles in degrees, applied roll (Z) first, then pitch (X), then yaw (Y).
public static class Euler
{
    public static Quaternion FromEuler(Vector3 deg)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg.X * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg.Y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg.Z * Mathf.Deg2Rad);
        // System.Numerics multiplies like the Hamilton product: a * b applies b first, then a.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// Angles in 0..360, the way an inspector shows them.
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row 3 is the forward axis, row 1 the right axis, row 2 up (row-vector convention).
        float sinPitch = -m.M32;
        float x, y, z;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2, sinPitch);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        else
        {
            x = MathF.Asin(sinPitch);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a < 0) a += 360f;
        return a >= 359.9995f ? 0 : a;
    }
}
