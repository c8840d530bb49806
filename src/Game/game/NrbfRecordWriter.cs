using System.Text;

namespace SavannaWarden.GameFlow;

/// <summary>Primitive type codes of the .NET Remoting Binary Format that the saved games use.</summary>
internal enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
}

/// <summary>How a class member is typed in a record's member type information.</summary>
internal readonly record struct NrbfMember(string Name, NrbfMemberKind Kind, NrbfPrimitive Primitive = default,
    string? ClassName = null, int LibraryId = 0)
{
    public static NrbfMember String(string name) => new(name, NrbfMemberKind.String);
    public static NrbfMember Of(string name, NrbfPrimitive type) => new(name, NrbfMemberKind.Primitive, type);
    public static NrbfMember Class(string name, string className, int libraryId) =>
        new(name, NrbfMemberKind.Class, ClassName: className, LibraryId: libraryId);
}

/// <summary>Binary type codes of member type information.</summary>
internal enum NrbfMemberKind : byte
{
    Primitive = 0,
    String = 1,
    Class = 4,
}

/// <summary>
/// Writes the records of a .NET Remoting Binary Format stream one by one. It knows the record layouts, not the
/// object graph: the caller writes the records in a valid order with ids of its choosing.
/// </summary>
internal sealed class NrbfRecordWriter : IDisposable
{
    private readonly BinaryWriter _out;

    public NrbfRecordWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId = 1)
    {
        _out.Write((byte)0);   // SerializedStreamHeader
        _out.Write(rootId);
        _out.Write(-1);        // header id
        _out.Write(1);         // major version
        _out.Write(0);         // minor version
    }

    public void Library(int libraryId, string name)
    {
        _out.Write((byte)12);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>A class of the system library, with member types.</summary>
    public void SystemClass(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        _out.Write((byte)4);
        ClassInfo(objectId, className, members);
        MemberTypes(members);
    }

    /// <summary>A class of a user library, with member types: the first object of its class.</summary>
    public void Class(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        _out.Write((byte)5);
        ClassInfo(objectId, className, members);
        MemberTypes(members);
        _out.Write(libraryId);
    }

    /// <summary>A further object of a class already described by the object <paramref name="metadataId"/>.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        _out.Write((byte)1);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    /// <summary>A one-dimensional, zero-based array of a user class; its elements follow as records.</summary>
    public void ClassArray(int objectId, int length, string elementClass, int libraryId)
    {
        _out.Write((byte)7);
        _out.Write(objectId);
        _out.Write((byte)0);   // single-dimensional
        _out.Write(1);         // rank
        _out.Write(length);
        _out.Write((byte)NrbfMemberKind.Class);
        _out.Write(elementClass);
        _out.Write(libraryId);
    }

    public void ObjectString(int objectId, string value)
    {
        _out.Write((byte)6);
        _out.Write(objectId);
        _out.Write(value);
    }

    public void Reference(int objectId)
    {
        _out.Write((byte)9);
        _out.Write(objectId);
    }

    public void Null() => _out.Write((byte)10);

    /// <summary>A run of nulls in the shortest record that holds it.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) { Null(); return; }
        if (count < 256)
        {
            _out.Write((byte)13);
            _out.Write((byte)count);
            return;
        }
        _out.Write((byte)14);
        _out.Write(count);
    }

    public void Int32(int value) => _out.Write(value);
    public void Boolean(bool value) => _out.Write(value);

    public void MessageEnd() => _out.Write((byte)11);

    public void Dispose() => _out.Dispose();

    private void ClassInfo(int objectId, string className, IReadOnlyList<NrbfMember> members)
    {
        _out.Write(objectId);
        _out.Write(className);
        _out.Write(members.Count);
        foreach (var m in members) _out.Write(m.Name);
    }

    private void MemberTypes(IReadOnlyList<NrbfMember> members)
    {
        foreach (var m in members) _out.Write((byte)m.Kind);
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case NrbfMemberKind.Primitive:
                    _out.Write((byte)m.Primitive);
                    break;
                case NrbfMemberKind.Class:
                    _out.Write(m.ClassName!);
                    _out.Write(m.LibraryId);
                    break;
            }
        }
    }
}
