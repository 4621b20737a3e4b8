using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Halvora.Engine.Hosting;

/// <summary>The methods, constructors and fields a method's body refers to, resolved in its generic context.</summary>
internal static class IlReferences
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];
    private static readonly ConcurrentDictionary<Module, Image?> Images = new();

    static IlReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode code)
            {
                var value = (ushort)code.Value;
                if (code.Size == 1)
                {
                    OneByte[value] = code;
                }
                else if ((value & 0xff00) == 0xfe00)
                {
                    TwoByte[value & 0xff] = code;
                }
            }
        }
    }

    /// <summary>
    /// What the IL of the method <paramref name="token"/> defines in <paramref name="module"/> calls, constructs, takes a pointer to or reads, with its
    /// type's and its own generic parameters standing for the given arguments; references that do
    /// not resolve are left out. An unknown opcode ends the walk of that body.
    /// </summary>
    public static IEnumerable<MemberInfo> Of(Module module, int token, Type[] typeArguments, Type[] methodArguments)
    {
        var image = ImageOf(module);
        byte[]? il;
        try
        {
            il = image is not null ? image.IL(token) : module.ResolveMethod(token)?.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or BadImageFormatException or ArgumentException
            or TypeLoadException or MissingMemberException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        var at = 0;
        while (at < il.Length)
        {
            OpCode code;
            if (il[at] == 0xfe)
            {
                if (at + 1 >= il.Length)
                {
                    yield break;
                }

                code = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                code = OneByte[il[at]];
                at += 1;
            }

            if (code.Size == 0)
            {
                yield break;
            }

            var operand = OperandSize(code.OperandType, il, at);
            if (operand < 0 || at + operand > il.Length)
            {
                yield break;
            }

            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField
                && BitConverter.ToInt32(il, at) is var reference && MayBeInstantiated(image, reference))
            {
                MemberInfo? member;
                try
                {
                    member = module.ResolveMember(reference, typeArguments, methodArguments);
                }
                catch (Exception ex) when (ex is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException
                    or BadImageFormatException or MissingMemberException or NotSupportedException or InvalidOperationException)
                {
                    member = null;
                }

                if (member is not null)
                {
                    yield return member;
                }
            }

            at += operand;
        }
    }

    /// <summary>
    /// False for a reference that can only be a member of a plain type, never of a generic
    /// instantiation: a definition in the module (a generic type's own members are reached through
    /// its instantiation, as a reference), or a reference whose parent is not an instantiation. Most
    /// calls are such, and resolving each would build reflection objects that only the collector
    /// takes back.
    /// </summary>
    private static bool MayBeInstantiated(Image? image, int token)
    {
        switch ((TableIndex)(token >>> 24))
        {
            case TableIndex.MethodDef or TableIndex.Field:
                return false;
            case TableIndex.MemberRef when image is not null:
                try
                {
                    return image.Metadata.GetMemberReference(MetadataTokens.MemberReferenceHandle(token & 0xffffff)).Parent.Kind == HandleKind.TypeSpecification;
                }
                catch (BadImageFormatException)
                {
                    return true;
                }

            default:
                return true;
        }
    }

    // A module loaded from a file is read there, mapped, not through reflection: a method's reflected
    // body resolves the types of all its locals and copies its IL, tens of thousands of times a walk.
    // The images stay open for the process, as the runtime keeps the same files mapped anyway.
    private static Image? ImageOf(Module module) => Images.GetOrAdd(module, static m =>
    {
        try
        {
            if (m.Assembly.IsDynamic || string.IsNullOrEmpty(m.FullyQualifiedName) || !File.Exists(m.FullyQualifiedName))
            {
                return null;
            }

            var pe = new PEReader(File.OpenRead(m.FullyQualifiedName));
            try
            {
                return new Image(pe);
            }
            catch
            {
                pe.Dispose();
                throw;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    });

    private sealed class Image(PEReader pe)
    {
        public MetadataReader Metadata { get; } = pe.GetMetadataReader();

        /// <summary>The IL of the method defined by <paramref name="token"/>; null when it has none.</summary>
        public byte[]? IL(int token)
        {
            var rva = Metadata.GetMethodDefinition(MetadataTokens.MethodDefinitionHandle(token & 0xffffff)).RelativeVirtualAddress;
            return rva == 0 ? null : pe.GetMethodBody(rva).GetILBytes();
        }
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : -1,
        _ => 4,
    };
}
