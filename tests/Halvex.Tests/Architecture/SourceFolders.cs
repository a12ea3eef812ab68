using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Halvex.Tests.Architecture;

/// <summary>
/// The source folder of each type of a built assembly, read from its portable PDB: the documents of the
/// type's methods, or for a type without method bodies (an enum, an interface) the documents the
/// compiler records for the type itself. Nested types belong to the folder of their outermost type.
/// </summary>
internal sealed class SourceFolders
{
    // the compiler's record of the files of a type that has no method bodies
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private readonly Dictionary<int, string> _folderByToken = new();

    /// <summary>Folders relative to <paramref name="sourceRoot"/> ("core", "adventure", ...), by the type's first document.</summary>
    public SourceFolders(Assembly assembly, string sourceRoot)
    {
        string pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        using var peStream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(peStream);
        var md = pe.GetMetadataReader();
        using var pdbStream = File.OpenRead(pdb);
        using var provider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var debug = provider.GetMetadataReader();

        foreach (var typeHandle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(typeHandle);
            string? document = null;
            foreach (var methodHandle in type.GetMethods())
            {
                var info = debug.GetMethodDebugInformation(methodHandle.ToDebugInformationHandle());
                if (info.Document.IsNil) continue;
                document = debug.GetString(debug.GetDocument(info.Document).Name);
                break;
            }
            if (document is null)
            {
                foreach (var cdiHandle in debug.GetCustomDebugInformation(typeHandle))
                {
                    var cdi = debug.GetCustomDebugInformation(cdiHandle);
                    if (debug.GetGuid(cdi.Kind) != TypeDefinitionDocuments) continue;
                    var blob = debug.GetBlobReader(cdi.Value);
                    if (blob.RemainingBytes == 0) continue;
                    var docHandle = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                    document = debug.GetString(debug.GetDocument(docHandle).Name);
                    break;
                }
            }
            if (document is null) continue;
            var relative = Path.GetRelativePath(sourceRoot, document).Replace('\\', '/');
            int slash = relative.IndexOf('/');
            _folderByToken[MetadataTokens.GetToken(typeHandle)] = slash < 0 ? "" : relative[..slash];
        }
    }

    /// <summary>The folder of a type of the assembly (its outermost declaring type's); null when the PDB does not say.</summary>
    public string? FolderOf(Type type)
    {
        while (type.DeclaringType is not null) type = type.DeclaringType;
        if (type.IsConstructedGenericType) type = type.GetGenericTypeDefinition();
        if (_folderByToken.TryGetValue(type.MetadataToken, out var folder)) return folder;
        // a type whose own records are missing: the folder of a nested type that has them
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
            if (_folderByToken.TryGetValue(nested.MetadataToken, out folder)) return folder;
        return null;
    }
}
