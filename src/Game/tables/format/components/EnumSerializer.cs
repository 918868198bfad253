/*
 * Stores an enum value as the raw bits of its underlying integer. The width is chosen by type
 * code, and Read and Write must keep the same cases, or a value would be read with a different
 * size than it was written.
 */
using System.Runtime.CompilerServices;

namespace Halvik.Table.Serialization;

/// <summary>An enumeration: one value of its underlying integer type. Values outside the members are kept as they are.</summary>
public sealed class EnumSerializer : SerializerComponent
{
    public override bool Handles(Type type) => type.IsEnum;

    internal override BlobCodec CreateCodec(Type type) => Make(typeof(EnumCodec<>), new[] { type });
}

internal sealed class EnumCodec<T> : BlobCodec<T>
    where T : struct, Enum
{
    /// <summary>
    /// Worked out once for each enum type, as each closed generic type has its own static field.
    /// </summary>
    private static readonly TypeCode Underlying = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(T)));

    public override T Read(ByteReader reader)
    {
        switch (Underlying)
        {
            // Signed and unsigned types share a case because only the bits matter: a uint value of
            // 4294967295 passes through as -1 and comes back unchanged.
            case TypeCode.Int32:
            case TypeCode.UInt32:
                int i = reader.ReadInt32();
                // Reinterprets the bits without a check, so the local must be exactly as wide as
                // T.
                return Unsafe.As<int, T>(ref i);
            case TypeCode.Int64:
            case TypeCode.UInt64:
                long l = reader.ReadInt64();
                return Unsafe.As<long, T>(ref l);
            case TypeCode.Int16:
            case TypeCode.UInt16:
                short s = reader.ReadInt16();
                return Unsafe.As<short, T>(ref s);
            // Covers byte and sbyte; an sbyte value of -1 is stored as 255.
            default:
                byte b = reader.ReadByte();
                return Unsafe.As<byte, T>(ref b);
        }
    }

    public override void Write(ByteWriter writer, T value)
    {
        switch (Underlying)
        {
            case TypeCode.Int32:
            case TypeCode.UInt32:
                writer.WriteInt32(Unsafe.As<T, int>(ref value));
                break;
            case TypeCode.Int64:
            case TypeCode.UInt64:
                writer.WriteInt64(Unsafe.As<T, long>(ref value));
                break;
            case TypeCode.Int16:
            case TypeCode.UInt16:
                writer.WriteInt16(Unsafe.As<T, short>(ref value));
                break;
            default:
                writer.WriteByte(Unsafe.As<T, byte>(ref value));
                break;
        }
    }
}
