/*
 * Builds a graph of which types each type of an assembly uses, without loading the assembly for
 * execution. The constructor does all the work: Read visits each type definition, Method walks its
 * method bodies, and Use resolves the tokens they meet. Signatures are decoded through Collector,
 * which notes types as the decoder reaches them. Both Use and Collector write into the shared
 * field current, so Read must point it at the right set before anything else is examined.
 * Afterwards only the uses dictionary is meant to be read.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Deckfarer.Game.Tests.Architecture;

/// <summary>A type as the graph names it: its namespace and its name (nested types by their outermost type).</summary>
internal readonly record struct TypeName(string ns, string name)
{
    /// <summary>
    /// A type in no namespace prints without a leading dot.
    /// </summary>
    public override string ToString() => ns.Length == 0 ? name : ns + "." + name;
}

/// <summary>
/// Which types each type of a compiled assembly uses, read from its metadata: base types, interfaces,
/// field, method and local signatures, attributes, and every type, method and field token of the method
/// bodies. Nested types (closures, state machines, iterators) count as their outermost type, so a
/// lambda's reference is its writer's.
/// </summary>
internal sealed class TypeReferences
{
    /// <summary>
    /// Maps each opcode to the kind of operand that follows it, which tells Method how many bytes
    /// to skip. Keys are signed 16-bit values, so two-byte opcodes are negative: 0xFE01 is stored
    /// as -511.
    /// </summary>
    private static readonly Dictionary<short, OperandType> operandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    /// <summary>
    /// Reads from memory owned by pe, so it can be used only until the constructor disposes pe.
    /// </summary>
    private readonly MetadataReader reader;
    private readonly PEReader pe;
    private readonly Collector collector;

    /// <summary>Each type defined in the assembly, with the types it uses (itself left out).</summary>
    public readonly Dictionary<TypeName, HashSet<TypeName>> uses = new();

    public TypeReferences(string assemblyPath)
    {
        pe = new PEReader(File.OpenRead(assemblyPath));
        reader = pe.GetMetadataReader();
        collector = new Collector(this);
        foreach (var handle in reader.TypeDefinitions) Read(handle);
        // Done after the whole pass, since nested types add to the same set as their outermost
        // type and could put its name back at any point.
        foreach (var (type, used) in uses) used.Remove(type);
        pe.Dispose();
    }

    /// <summary>
    /// The set of the type being read, and the destination of each name that Use and Collector
    /// find.
    /// </summary>
    private HashSet<TypeName> current = new();

    private void Read(TypeDefinitionHandle handle)
    {
        var type = reader.GetTypeDefinition(handle);
        var owner = NameOf(handle);
        if (owner.name == "<Module>") return;
        // A nested type resolves to the same owner as its outermost type, so whichever is read
        // first creates the set and the others add to it.
        if (!uses.TryGetValue(owner, out var set)) uses[owner] = set = new HashSet<TypeName>();
        current = set;

        // Interfaces have no base type, so the handle can be nil.
        if (!type.BaseType.IsNil) Use(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations()) Use(reader.GetInterfaceImplementation(i).Interface);
        Attributes(type.GetCustomAttributes());
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            field.DecodeSignature(collector, null);
            Attributes(field.GetCustomAttributes());
        }
        // Property types need no decoding here: they occur in the signatures of the accessors,
        // which are read as methods below.
        foreach (var p in type.GetProperties()) Attributes(reader.GetPropertyDefinition(p).GetCustomAttributes());
        foreach (var m in type.GetMethods()) Method(reader.GetMethodDefinition(m));
    }

    private void Method(MethodDefinition method)
    {
        method.DecodeSignature(collector, null);
        Attributes(method.GetCustomAttributes());
        // A relative address of zero means there is no IL body, as for abstract methods; the
        // signature and attributes have been recorded by then.
        if (method.RelativeVirtualAddress == 0) return;
        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
            reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        var il = body.GetILReader();
        // Each pass must consume exactly one instruction, opcode and operand. One wrong size would
        // make later bytes be taken for opcodes, giving false tokens or a failed lookup.
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is the prefix of two-byte opcodes. The second byte fills the low half, and the
            // unchecked cast gives the same negative value as the table's key.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (operandTypes[code])
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
                case OperandType.InlineSwitch:
                    // The count first: "Offset += 4 * ReadInt32()" would take the offset from before the count was read.
                    int targets = il.ReadInt32();
                    // Skips the jump table: with 3 targets, 12 bytes follow the 4 of the count.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineTok or OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineSig:
                    // The operand is a metadata token, whose high byte names the table and whose
                    // low three bytes give the row; Use chooses its case by that table.
                    Use(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                // The remaining kinds take four bytes: long branches, 32-bit integers,
                // single-precision floats and string tokens, none of which names a type.
                default: il.Offset += 4; break;
            }
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        // The constructor's token leads to the attribute class through its declaring type or
        // parent. Attribute arguments are not decoded.
        foreach (var a in attributes) Use(reader.GetCustomAttribute(a).Constructor);
    }

    /// <summary>Records the types a token stands for or mentions.</summary>
    private void Use(EntityHandle handle)
    {
        // Cases call Use again until they reach a type. A call to a generic method of a generic
        // class goes from MethodSpecification to MemberReference to its parent, a
        // TypeSpecification, whose signature Collector then takes apart.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: current.Add(NameOf((TypeDefinitionHandle)handle)); break;
            case HandleKind.TypeReference: current.Add(NameOf((TypeReferenceHandle)handle)); break;
            case HandleKind.TypeSpecification: reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null); break;
            case HandleKind.MethodDefinition:
                // Adds only the declaring type. The types in the method's signature are recorded
                // for that declaring type when its own methods are read.
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                Use(method.GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                Use(field.GetDeclaringType());
                field.DecodeSignature(collector, null);
                break;
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                Use(member.Parent);
                // Methods and fields share this table but have different signature formats, so the
                // kind must be checked before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(collector, null);
                else member.DecodeFieldSignature(collector, null);
                break;
            case HandleKind.MethodSpecification:
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                Use(instantiation.Method);
                // Adds the type arguments of the call, which the generic method's own signature
                // does not contain.
                instantiation.DecodeSignature(collector, null);
                break;
            case HandleKind.StandaloneSignature:
                var sig = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // Covers the signatures of indirect calls; those of locals are decoded in Method.
                if (sig.GetKind() == StandaloneSignatureKind.Method) sig.DecodeMethodSignature(collector, null);
                break;
        }
    }

    private TypeName NameOf(TypeDefinitionHandle handle)
    {
        // A nested type carries no namespace of its own, so the climb to the outermost type
        // supplies both parts: Collector is counted as TypeReferences.
        var type = reader.GetTypeDefinition(handle);
        while (type.IsNested) type = reader.GetTypeDefinition(type.GetDeclaringType());
        return new TypeName(reader.GetString(type.Namespace), reader.GetString(type.Name));
    }

    private TypeName NameOf(TypeReferenceHandle handle)
    {
        // For a nested type in another assembly, the resolution scope is the enclosing type's
        // reference; the climb ends when the scope is something else, such as an assembly.
        var type = reader.GetTypeReference(handle);
        while (type.ResolutionScope.Kind == HandleKind.TypeReference) type = reader.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
        return new TypeName(reader.GetString(type.Namespace), reader.GetString(type.Name));
    }

    /// <summary>Decodes signatures only to note the types in them; the decoded value itself is unused.</summary>
    private sealed class Collector(TypeReferences owner) : ISignatureTypeProvider<object?, object?>
    {
        public object? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            owner.current.Add(owner.NameOf(handle));
            return null;
        }

        public object? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind)
        {
            owner.current.Add(owner.NameOf(handle));
            return null;
        }

        /// <summary>
        /// Decodes the nested signature with this same collector, so its component types are noted
        /// too.
        /// </summary>
        public object? GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

        /// <summary>
        /// Primitive types such as int and string are not recorded, and the methods below can
        /// return null because the decoder has already visited the parts. For a list of Card arrays
        /// it reports the list type, then Card, and only then the array and the instantiation.
        /// </summary>
        public object? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        public object? GetSZArrayType(object? elementType) => null;
        public object? GetArrayType(object? elementType, ArrayShape shape) => null;
        public object? GetByReferenceType(object? elementType) => null;
        public object? GetPointerType(object? elementType) => null;
        public object? GetPinnedType(object? elementType) => null;
        public object? GetGenericInstantiation(object? genericType, ImmutableArray<object?> typeArguments) => null;
        public object? GetGenericMethodParameter(object? genericContext, int index) => null;
        public object? GetGenericTypeParameter(object? genericContext, int index) => null;
        public object? GetFunctionPointerType(MethodSignature<object?> signature) => null;
        public object? GetModifiedType(object? modifier, object? unmodifiedType, bool isRequired) => null;
    }
}
