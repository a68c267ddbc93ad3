// Prints the source link of an assembly's embedded symbols: `dotnet run .ci/SourceLinkOf.cs -- ASSEMBLY`.
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

// Debug records carry a GUID that tells their kind, and only one of this kind is printed.
var sourceLinkKind = new Guid("CC110556-A091-4D38-9FEC-25AB9A351A6A");
using var stream = File.OpenRead(args[0]);
using var pe = new PEReader(stream);
foreach (var entry in pe.ReadDebugDirectory())
{
    // Symbols kept in a separate file are not read, so such an assembly ends with exit code 1.
    if (entry.Type != DebugDirectoryEntryType.EmbeddedPortablePdb)
    {
        continue;
    }

    using var symbols = pe.ReadEmbeddedPortablePdbDebugDirectoryData(entry);
    var pdb = symbols.GetMetadataReader();
    // Source link belongs to the module as a whole, so no other handle's records are searched.
    foreach (var handle in pdb.GetCustomDebugInformation(EntityHandle.ModuleDefinition))
    {
        var information = pdb.GetCustomDebugInformation(handle);
        if (pdb.GetGuid(information.Kind) == sourceLinkKind)
        {
            Console.WriteLine(System.Text.Encoding.UTF8.GetString(pdb.GetBlobBytes(information.Value)));
            return 0;
        }
    }
}

Console.Error.WriteLine(args[0] + " has no source link");
return 1;
