using System.Text;

namespace ArcherFish.Game.Profile;

/// <summary>The member type kinds of the .NET binary object-graph stream.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    SystemClass = 3,
    Class = 4,
}

/// <summary>The primitive kinds the profile uses.</summary>
internal enum NrbfPrimitive : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}

/// <summary>One member of a class layout: its name, kind, and the primitive or class it holds.</summary>
internal readonly record struct NrbfMember(string Name, NrbfBinaryType Type, NrbfPrimitive Primitive = 0, string ClassName = "")
{
    public static NrbfMember Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitive.Int32);
    public static NrbfMember Boolean(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitive.Boolean);
    public static NrbfMember Single(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitive.Single);
    public static NrbfMember String(string name) => new(name, NrbfBinaryType.String);
    public static NrbfMember Class(string name, string className) => new(name, NrbfBinaryType.Class, ClassName: className);
    public static NrbfMember SystemClass(string name, string className) => new(name, NrbfBinaryType.SystemClass, ClassName: className);
}

/// <summary>
/// Writes the records of the .NET binary object-graph stream (MS-NRBF), little-endian, strings
/// length-prefixed in UTF-8. It knows the record layouts only; which objects go where is up to the caller.
/// </summary>
internal sealed class NrbfRecordWriter(Stream output) : IDisposable
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryObjectString = 6;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte ObjectNull = 10;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte SingleDimensionArray = 0;

    private readonly BinaryWriter writer = new(output, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        writer.Write(SerializedStreamHeader);
        writer.Write(rootId);
        writer.Write(-1); // header id
        writer.Write(1);  // major version
        writer.Write(0);  // minor version
    }

    public void Library(int libraryId, string name)
    {
        writer.Write(BinaryLibrary);
        writer.Write(libraryId);
        writer.Write(name);
    }

    /// <summary>The first object of a class from our library: its layout in full. Member values follow.</summary>
    public void ClassWithMembers(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(ClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, members, libraryId);
        writer.Write(libraryId);
    }

    /// <summary>The first object of a framework class (its library is implied). Member values follow.</summary>
    public void SystemClassWithMembers(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(SystemClassWithMembersAndTypes);
        ClassInfoAndTypes(objectId, className, members, libraryId);
    }

    /// <summary>A later object of a class already written: it refers to the first one's layout. Member values follow.</summary>
    public void ClassWithLayoutOf(int objectId, int layoutObjectId)
    {
        writer.Write(ClassWithId);
        writer.Write(objectId);
        writer.Write(layoutObjectId);
    }

    /// <summary>A one-dimensional array of class instances; one element record (reference or null) per element follows.</summary>
    public void ClassArray(int objectId, int length, string elementClassName, int libraryId)
    {
        writer.Write(BinaryArray);
        writer.Write(objectId);
        writer.Write(SingleDimensionArray);
        writer.Write(1); // rank
        writer.Write(length);
        writer.Write((byte)NrbfBinaryType.Class);
        writer.Write(elementClassName);
        writer.Write(libraryId);
    }

    public void String(int objectId, string value)
    {
        writer.Write(BinaryObjectString);
        writer.Write(objectId);
        writer.Write(value);
    }

    public void Reference(int objectId)
    {
        writer.Write(MemberReference);
        writer.Write(objectId);
    }

    public void Null() => writer.Write(ObjectNull);

    public void Int32(int value) => writer.Write(value);

    public void Boolean(bool value) => writer.Write(value);

    public void Single(float value) => writer.Write(value);

    public void End()
    {
        writer.Write(MessageEnd);
        writer.Flush();
    }

    public void Dispose() => writer.Dispose();

    private void ClassInfoAndTypes(int objectId, string className, IReadOnlyList<NrbfMember> members, int libraryId)
    {
        writer.Write(objectId);
        writer.Write(className);
        writer.Write(members.Count);
        for (int i = 0; i < members.Count; i++) writer.Write(members[i].Name);
        for (int i = 0; i < members.Count; i++) writer.Write((byte)members[i].Type);
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            switch (member.Type)
            {
                case NrbfBinaryType.Primitive:
                    writer.Write((byte)member.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    writer.Write(member.ClassName);
                    break;
                case NrbfBinaryType.Class:
                    writer.Write(member.ClassName);
                    writer.Write(libraryId);
                    break;
            }
        }
    }
}
