using System.Text;

namespace Halvik;

/// <summary>
/// Writes the few MS-NRBF records our local files use: the header, libraries, class records with
/// member types, strings, string arrays, references, nulls and the end marker. The caller lays the
/// records out; this only encodes them.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    private readonly BinaryWriter _out;

    public NrbfWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        _out.Write((byte)NrbfRecord.SerializedStreamHeader);
        _out.Write(rootId);
        _out.Write(-1); // header id
        _out.Write(1); // major version
        _out.Write(0); // minor version
    }

    public void Library(int libraryId, string name)
    {
        _out.Write((byte)NrbfRecord.BinaryLibrary);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>Starts a class record of our own library; the member values follow in member order.</summary>
    public void Class(int objectId, string typeName, int libraryId, ReadOnlySpan<NrbfMember> members)
    {
        _out.Write((byte)NrbfRecord.ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, typeName, members);
        _out.Write(libraryId);
    }

    /// <summary>Starts a class record of the runtime's own library; the member values follow in member order.</summary>
    public void SystemClass(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _out.Write((byte)NrbfRecord.SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, typeName, members);
    }

    public void Value(bool value) => _out.Write(value);

    public void Value(int value) => _out.Write(value);

    public void Value(float value) => _out.Write(value);

    public void Reference(int objectId)
    {
        _out.Write((byte)NrbfRecord.MemberReference);
        _out.Write(objectId);
    }

    public void Null()
    {
        _out.Write((byte)NrbfRecord.ObjectNull);
    }

    public void Nulls(int count)
    {
        if (count <= 0)
        {
            return;
        }

        if (count == 1)
        {
            Null();
        }
        else if (count < 256)
        {
            _out.Write((byte)NrbfRecord.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write((byte)NrbfRecord.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    public void String(int objectId, string value)
    {
        _out.Write((byte)NrbfRecord.BinaryObjectString);
        _out.Write(objectId);
        _out.Write(value);
    }

    /// <summary>Starts an array of strings; exactly <paramref name="length"/> elements (strings, references or nulls) follow.</summary>
    public void StringArray(int objectId, int length)
    {
        _out.Write((byte)NrbfRecord.ArraySingleString);
        _out.Write(objectId);
        _out.Write(length);
    }

    /// <summary>An array of booleans, written whole.</summary>
    public void BoolArray(int objectId, IReadOnlyList<bool> values)
    {
        _out.Write((byte)NrbfRecord.ArraySinglePrimitive);
        _out.Write(objectId);
        _out.Write(values.Count);
        _out.Write((byte)NrbfPrimitive.Boolean);
        foreach (var value in values)
        {
            _out.Write(value);
        }
    }

    /// <summary>Starts an array of objects; exactly <paramref name="length"/> elements (references or nulls) follow.</summary>
    public void ObjectArray(int objectId, int length)
    {
        _out.Write((byte)NrbfRecord.ArraySingleObject);
        _out.Write(objectId);
        _out.Write(length);
    }

    public void End()
    {
        _out.Write((byte)NrbfRecord.MessageEnd);
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void ClassInfoAndTypes(int objectId, string typeName, ReadOnlySpan<NrbfMember> members)
    {
        _out.Write(objectId);
        _out.Write(typeName);
        _out.Write(members.Length);
        foreach (var m in members)
        {
            _out.Write(m.Name);
        }

        foreach (var m in members)
        {
            _out.Write((byte)m.Kind);
        }

        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive:
                case NrbfMemberKind.PrimitiveArray:
                    _out.Write((byte)m.Primitive);
                    break;
                case NrbfMemberKind.SystemClass:
                    _out.Write(m.ClassName!);
                    break;
                case NrbfMemberKind.Class:
                    _out.Write(m.ClassName!);
                    _out.Write(m.LibraryId);
                    break;
            }
        }
    }
}

/// <summary>One member of a class record: its name and how its value is encoded.</summary>
internal readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, NrbfPrimitive Primitive = 0, string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember Of(string name, NrbfPrimitive primitive) => new(name, NrbfMemberKind.Primitive, primitive);

    public static NrbfMember OfClass(string name, string className, int libraryId) => new(name, NrbfMemberKind.Class, ClassName: className, LibraryId: libraryId);

    public static NrbfMember OfSystemClass(string name, string className) => new(name, NrbfMemberKind.SystemClass, ClassName: className);
}

internal enum NrbfRecord : byte
{
    SerializedStreamHeader = 0,
    ClassWithMembersAndTypes = 5,
    SystemClassWithMembersAndTypes = 4,
    BinaryObjectString = 6,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

internal enum NrbfMemberKind : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
    Int64 = 9,
    Single = 11,
}
