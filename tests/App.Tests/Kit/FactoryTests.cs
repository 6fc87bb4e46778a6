/*
 * Checks that both factories, Factory for scene objects and FactoryExample for components, return
 * a new copy of their prefab placed directly under the scene root.
 */
using Engine.Core;
using FuelPrices.Kit.FactoryPattern;

namespace FuelPrices.Tests.Kit;

[Collection(AppCollection.Name)]
public sealed class FactoryTests
{
    [Fact]
    public void Copies_of_a_template_are_new_objects_at_the_top_of_the_scene()
    {
        using var world = new KitWorld();
        var holder = world.Scene.Add(new SceneObject("Holder"));
        var template = holder.AddChild(new SceneObject("Crate"));
        var factory = holder.AddComponent<Factory>();
        factory.prefab = template;

        var copy = factory.GetNewInstance();
        Assert.NotSame(template, copy);
        // The template is a child of Holder, but the copy must not inherit that parent. It keeps
        // the name unchanged.
        Assert.Equal(("Crate", world.Scene.Root), (copy.Name, copy.Parent));

        // One component type serves as both template and maker. The copy comes back as a
        // component, so its parent is read through Owner.
        var sample = world.Add<FactoryExample>("Sample template");
        var maker = world.Add<FactoryExample>("Maker");
        maker.prefab = sample;
        var made = maker.GetNewInstance();
        Assert.NotSame(sample, made);
        Assert.Equal(("Sample template", world.Scene.Root), (made.Name, made.Owner.Parent));
    }

    [Fact]
    public void A_missing_template_fails_with_a_null_error()
    {
        using var world = new KitWorld();
        // Neither factory was given a prefab, so the copy itself fails.
        Assert.Throws<ArgumentNullException>(() => world.Add<Factory>().GetNewInstance());
        Assert.Throws<ArgumentNullException>(() => world.Add<FactoryExample>().GetNewInstance());
    }
}
