/*
 * Checks how component types become known to content by registering their assembly. Both tests
 * start from a bare HeadlessHost and use a scene's 'unknown component type' error to see whether a
 * name is known; AssemblyWith builds the clashing assembly at run time.
 */
using System.Reflection;
using System.Reflection.Emit;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Content;

public class RegistrationTests
{
    [Fact]
    public void Component_types_are_unknown_until_their_assembly_is_registered()
    {
        var host = new HeadlessHost();
        var e = Assert.Single(ContentFixture.Errors("objects: [ { name: a, components: [ { type: Probe } ] } ]", host));
        Assert.Equal("unknown component type 'Probe'", e.Message);
        Assert.True(host.Content.RegisterAssembly(typeof(Probe).Assembly));
        // The same host now accepts Probe, and the engine's own Camera still resolves beside it.
        host.LoadSceneYaml("objects: [ { name: a, components: [ { type: Probe }, { type: Camera } ] } ]");
        Assert.NotNull(host.Get<Camera>("/a"));
    }

    [Fact]
    public void An_assembly_whose_component_names_clash_is_refused_with_a_log_line()
    {
        var host = new HeadlessHost();
        var clashing = AssemblyWith("Camera", "Whisk");
        Assert.False(host.Content.RegisterAssembly(clashing));
        var error = Assert.Single(host.Errors);
        Assert.Contains("Camera (SugarHuts.Engine.Rendering.Camera and Clash.Camera)", error);
        // Whisk clashes with nothing, yet it stays unknown: one clash refuses the whole assembly.
        var e = Assert.Single(ContentFixture.Errors("objects: [ { name: a, components: [ { type: Whisk } ] } ]", host));
        Assert.Equal("unknown component type 'Whisk'", e.Message);
    }

    /// <summary>
    /// Emits empty public Component subclasses in the namespace Clash, so 'Camera' shares only its
    /// short name with the engine's type.
    /// </summary>
    private static Assembly AssemblyWith(params string[] componentNames)
    {
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Clash" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule("Clash");
        foreach (var name in componentNames)
        {
            var t = module.DefineType("Clash." + name, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
            t.DefineDefaultConstructor(MethodAttributes.Public);
            t.CreateType();
        }
        return asm;
    }
}
