/*
 * Checks the layering rules on the built assemblies, not on source text. The first theory looks
 * for an upper layer's name among the assemblies a lower layer references, and the second scans a
 * lower layer's metadata for process and network types. The last test runs the same scan on the
 * desktop host, where such types must turn up, so an empty result for the lower layers means
 * something.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Torvane.Desktop;
using Torvane.Engine.Core;
using Torvane.Game.Session;

namespace Torvane.Desktop.Tests;

/// <summary>Each layer holds only its own kind of code: the references and the APIs each assembly uses.</summary>
public sealed class LayerTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(Constants).Assembly;
    private static readonly Assembly Desktop = typeof(DesktopHost).Assembly;

    // Namespaces and types that reach the operating system; only the desktop host uses them.
    private const string NetworkNamespace = "System.Net";
    /// <summary>
    /// Matched by full name, so other types in System.Diagnostics stay allowed; the network rule
    /// covers a whole namespace instead.
    /// </summary>
    private static readonly string[] OsFacingTypes = ["System.Diagnostics.Process", "System.Diagnostics.ProcessStartInfo"];

    public static TheoryData<string, string> ForbiddenReferences => new()
    {
        { Engine.GetName().Name!, Desktop.GetName().Name! },
        { Engine.GetName().Name!, Game.GetName().Name! },
        { Game.GetName().Name!, Desktop.GetName().Name! },
    };

    [Theory]
    [MemberData(nameof(ForbiddenReferences))]
    public void A_layer_does_not_reference_the_layers_above_it(string layer, string forbidden)
    {
        // Single throws when no assembly has this name, so a renamed layer fails here and is not
        // skipped.
        var assembly = new[] { Engine, Game }.Single(a => a.GetName().Name == layer);

        Assert.DoesNotContain(forbidden, assembly.GetReferencedAssemblies().Select(r => r.Name));
    }

    [Theory]
    [InlineData("Torvane.Engine")]
    [InlineData("Torvane.Game")]
    public void Only_the_desktop_host_launches_processes_or_opens_sockets_and_web_requests(string layer)
    {
        var assembly = new[] { Engine, Game }.Single(a => a.GetName().Name == layer);

        Assert.Empty(OsFacingTypesUsedBy(assembly));
    }

    [Fact]
    public void The_check_sees_the_desktop_hosts_own_process_and_http_use()
    {
        var used = OsFacingTypesUsedBy(Desktop);

        Assert.Contains("System.Diagnostics.Process", used);
        Assert.Contains("System.Net.Http.HttpClient", used);
    }

    // Every type the assembly's code refers to outside itself, read from its metadata.
    private static List<string> OsFacingTypesUsedBy(Assembly assembly)
    {
        // The scan reads the assembly's file from disk, so the assembly must have been loaded from
        // a path.
        using var stream = File.OpenRead(assembly.Location);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var handle in metadata.TypeReferences)
        {
            var reference = metadata.GetTypeReference(handle);
            var space = metadata.GetString(reference.Namespace);
            var name = space + "." + metadata.GetString(reference.Name);
            // The added dot keeps the prefix test on a namespace boundary: System.Net.Http
            // matches, but a namespace such as System.Network would not.
            if (space == NetworkNamespace || space.StartsWith(NetworkNamespace + ".", StringComparison.Ordinal) || OsFacingTypes.Contains(name))
            {
                found.Add(name);
            }
        }

        return found;
    }
}
