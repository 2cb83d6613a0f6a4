/*
 * Checks the layering on the built assemblies, not on the source. Each assembly is reached through
 * one type it defines; its direct references and its own types come from reflection, and the
 * outside types it uses come from the type reference table in its file. Two name filters share one
 * metadata scan: one for processes and networking, one for the ad networks' interfaces. The scan
 * is also run on the desktop host, where it must find something, so that an empty result for the
 * other layers means something.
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
    /// <summary>
    /// These three types are only handles on their assemblies. If one moves to another project, the
    /// tests silently check that project instead.
    /// </summary>
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(Constants).Assembly;
    private static readonly Assembly Desktop = typeof(DesktopHost).Assembly;

    // Namespaces and types that reach the operating system; only the desktop host uses them.
    private const string NetworkNamespace = "System.Net";

    // The ad networks' interfaces as their SDKs present them.
    private const string AdsNamespace = "Torvane.Engine.Platform.Ads";
    /// <summary>
    /// Matched by whole name, unlike the network namespace, which is matched by prefix; other
    /// System.Diagnostics types stay allowed.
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
        // Single throws when no assembly has the name, so a renamed assembly fails the test
        // instead of slipping past it.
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
        // Guards the test above: a scan that found nothing at all would satisfy Assert.Empty for
        // every layer.
        var used = OsFacingTypesUsedBy(Desktop);

        Assert.Contains("System.Diagnostics.Process", used);
        Assert.Contains("System.Net.Http.HttpClient", used);
    }

    [Fact]
    public void The_engine_keeps_only_the_ad_networks_shapes_and_the_game_the_house_ads()
    {
        var engineAds = Engine.GetTypes().Where(t => t.Namespace == AdsNamespace).ToList();

        // Assert.All passes on an empty list, so a renamed namespace has to be caught here.
        Assert.NotEmpty(engineAds);
        Assert.All(engineAds, t => Assert.True(t.IsInterface || t.IsEnum, $"{t.Name} is neither an interface nor an enum"));
        Assert.DoesNotContain(Engine.GetTypes(), t => t.Name.StartsWith("House", StringComparison.Ordinal));
        Assert.Contains(Game.GetTypes(), t => t.Name == "HouseAds");
    }

    [Fact]
    public void The_desktop_host_draws_no_ads_it_uses_nothing_of_the_ad_networks()
    {
        // With no reference to the game either, the ads reach the window only as the UI's canvases.
        Assert.Empty(TypesUsedBy(Desktop, name => name.StartsWith(AdsNamespace + ".", StringComparison.Ordinal)));
    }

    // Every type the assembly's code refers to outside itself, read from its metadata.
    private static List<string> OsFacingTypesUsedBy(Assembly assembly) =>
        TypesUsedBy(assembly, name => name.StartsWith(NetworkNamespace + ".", StringComparison.Ordinal) || OsFacingTypes.Contains(name));

    /// <summary>
    /// Joins namespace and name, so HttpClient is tested as "System.Net.Http.HttpClient". A nested
    /// type's reference carries no namespace and comes out as ".Name", but its enclosing type has a
    /// reference of its own.
    /// </summary>
    private static List<string> TypesUsedBy(Assembly assembly, Func<string, bool> matches)
    {
        using var stream = File.OpenRead(assembly.Location);
        // The metadata reader works on this reader's memory, so it must be used before the method
        // returns; the names are strings and outlive it.
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var found = new List<string>();
        foreach (var handle in metadata.TypeReferences)
        {
            var reference = metadata.GetTypeReference(handle);
            var space = metadata.GetString(reference.Namespace);
            var name = space + "." + metadata.GetString(reference.Name);
            if (matches(name))
            {
                found.Add(name);
            }
        }

        return found;
    }
}
