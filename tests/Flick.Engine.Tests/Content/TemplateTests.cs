/*
 * Tests templates: how a scene copies, overrides and refers to them, and how far they may nest.
 * The constructor writes the "characters/Enemy" template, which the first four tests use through a
 * scene or through Resources.Load; the later ones write chains of their own. The main rule is that
 * a copy stands alone: its changes reach neither the template nor another copy, and its inner
 * references point to its own objects. Cycles, deep chains and huge fans must end in a logged
 * error.
 */
using System.Numerics;
using Flick.Engine.Core;
using Xunit;
using static Flick.Engine.Tests.Content.ContentParts;

namespace Flick.Engine.Tests.Content;

public sealed class TemplateTests : ContentTest
{
    /// <summary>
    /// The parts the tests rely on are a Marker with a nested Tuning, a Head two levels down, and
    /// Eyes, whose reference "#body" has to follow each copy.
    /// </summary>
    private const string Enemy = """
        { "name": "Enemy", "position": [0, 1, 0],
          "components": [ { "type": "Marker", "Value": 1, "Label": "enemy", "Tuning": { "Speed": 2, "Count": 5 } } ],
          "children": [
            { "name": "Body", "id": "body", "children": [
              { "name": "Head", "components": [ { "type": "Tint", "Colour": [1, 1, 1] } ] } ] },
            { "name": "Eyes", "components": [ { "type": "Links", "Target": "#body" } ] }
          ] }
        """;

    /// <summary>
    /// Runs after the base constructor, which sets Root, and again for each test, since each one
    /// has its own content folder.
    /// </summary>
    public TemplateTests() => Template("characters/Enemy", Enemy);

    [Fact]
    public void Instance_overrides_change_only_what_they_name_and_leave_the_template_and_other_copies_alone()
    {
        // Keys beside "template" change the root of the copy, while "overrides" reaches its
        // descendants by path from that root. The first copy changes nothing and serves as the
        // comparison.
        Scene("Two", """
            { "objects": [
              { "template": "characters/Enemy", "id": "plain" },
              { "template": "characters/Enemy", "name": "Boss", "position": [5, 0, 0],
                "components": [ { "type": "Marker", "Value": 9, "Tuning": { "Speed": 7 } }, { "type": "Tint" } ],
                "overrides": {
                  "Body/Head": { "active": false, "components": [ { "type": "Tint", "Colour": [0, 1, 0] } ] },
                  "Body": { "children": [ { "name": "Hat" } ] }
                } }
            ] }
            """);

        Assert.True(Scenes.LoadNow("Two"), Errors);
        // This copy has an id but no name of its own, so it is found under the template's name.
        var plain = Find("Enemy");
        var boss = Find("Boss");
        var bossMarker = boss.GetComponent<Marker>()!;
        // 9 and 7 come from the scene; "enemy" and 5 stay from the template. A nested object is
        // therefore merged field by field and not replaced as a whole.
        Assert.Equal((9, "enemy", 7f, 5), (bossMarker.Value, bossMarker.Label, bossMarker.Tuning.Speed, bossMarker.Tuning.Count));
        // Naming a component type the template already has changes that component and does not add
        // a second one.
        Assert.Single(boss.GetComponents<Marker>());
        Assert.NotNull(boss.GetComponent<Tint>()); // a type the template's root lacks is added
        Assert.Equal(new Vector3(5, 0, 0), boss.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), plain.Transform.LocalPosition); // the template's own pose when none is given

        // Head is a child of Body and not of the root, so this relies on Transform.Find searching
        // deeper than one level.
        var bossHead = boss.Transform.Find("Head")!.SceneObject;
        Assert.False(bossHead.ActiveSelf);
        Assert.Equal(new Vector4(0, 1, 0, 1), bossHead.GetComponent<Tint>()!.Colour);
        // "children" in an override adds to the existing ones: Hat is new and Head is still there.
        Assert.NotNull(boss.Transform.Find("Hat"));

        var plainMarker = plain.GetComponent<Marker>()!;
        Assert.Equal((1, 2f), (plainMarker.Value, plainMarker.Tuning.Speed));
        Assert.True(plain.Transform.Find("Head")!.SceneObject.ActiveSelf);
        var template = Resources.Load("characters/Enemy")!;
        // Still 2 and not the 7 given to Boss. Were Tuning shared between a copy and its template,
        // the override would show up here.
        Assert.Equal(2f, template.GetComponent<Marker>()!.Tuning.Speed);
        Assert.Equal(Vector4.One, template.Transform.Find("Head")!.SceneObject.GetComponent<Tint>()!.Colour);
    }

    [Fact]
    public void References_inside_a_template_point_into_each_copy()
    {
        Scene("Pair", """{ "objects": [ { "template": "characters/Enemy", "name": "E1" }, { "template": "characters/Enemy", "name": "E2" } ] }""");
        Assert.True(Scenes.LoadNow("Pair"), Errors);
        foreach (var name in new[] { "E1", "E2" })
        {
            var e = Find(name);
            // Compared with the Body of the same copy, so a reference left pointing at the
            // template or at the other copy would fail.
            Assert.Same(e.Transform.Find("Body"), e.Transform.Find("Eyes")!.SceneObject.GetComponent<Links>()!.Target);
        }
    }

    [Fact]
    public void Resources_load_returns_a_template_that_instantiates_with_its_hooks()
    {
        var template = Resources.Load("characters/Enemy");
        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);
        var copy = SceneObject.Instantiate(template);
        // Instantiate has already run the creation hook when it returns, with no frame in between.
        Assert.True(copy.GetComponent<Marker>()!.IsCreated);
        Assert.Same(copy.Transform.Find("Body"), copy.Transform.Find("Eyes")!.SceneObject.GetComponent<Links>()!.Target);
        Assert.Null(Resources.Load("characters/Nobody"));
    }

    [Fact]
    public void Scene_references_may_reach_into_a_template_copy_and_ids_of_the_template_stay_inside_it()
    {
        // "enemy" is the id this scene gives to the copy; from there the path goes on through
        // children that only the template declares.
        Scene("Into", """
            { "objects": [
              { "template": "characters/Enemy", "id": "enemy" },
              { "name": "Aim", "components": [ { "type": "Links", "Target": "#enemy/Body/Head" } ] }
            ] }
            """);
        Assert.True(Scenes.LoadNow("Into"), Errors);
        Assert.Same(Find("Head").Transform, Find("Aim").GetComponent<Links>()!.Target);

        // "body" is an id inside the template file and is not visible to the scene. That also lets
        // two copies stand in one scene without a duplicate id.
        Scene("Scoped", """{ "objects": [ { "template": "characters/Enemy" }, { "components": [ { "type": "Links", "Target": "#body" } ] } ] }""");
        Assert.False(Scenes.LoadNow("Scoped"));
        Assert.Contains("dangling reference '#body'", Errors);
    }

    [Fact]
    public void A_template_that_contains_itself_is_an_error_not_a_hang()
    {
        Template("loop/A", """{ "children": [ { "template": "loop/B" } ] }""");
        Template("loop/B", """{ "children": [ { "template": "loop/A" } ] }""");
        Scene("Loop", """{ "objects": [ { "template": "loop/A" } ] }""");
        Assert.False(Scenes.LoadNow("Loop"));
        // The error spells out the chain up to the first name that comes round again.
        Assert.Contains("loop/A -> loop/B -> loop/A", Errors);
    }

    /// <summary>
    /// The depth counts the templates T0 to T(depth - 1), so 16 is the last that loads and 17 the
    /// first that is refused. asChildren chooses how each leads to the next: as a child, or as the
    /// template it is itself made from.
    /// </summary>
    [Theory]
    [InlineData(16, false, true)]    // as deep as templates may go
    [InlineData(17, false, false)]   // one deeper
    [InlineData(200, false, false)]  // far deeper (the corpus holds a chain of 5000, deep enough to exhaust the stack)
    [InlineData(200, true, false)]   // each a child of the one before
    public void Templates_nest_a_bounded_depth_and_a_deeper_chain_is_refused_naming_it(int depth, bool asChildren, bool loads)
    {
        for (int i = 0; i < depth; i++)
        {
            // The last template gets no link, which ends the chain. In these $$ strings double
            // braces insert a value and single ones are plain JSON: for i = 0 without children the
            // file reads { "name": "T0", "template": "chain/T1" }, apart from spacing.
            var next = i + 1 >= depth ? "" : asChildren ? $$""", "children": [ { "template": "chain/T{{i + 1}}" } ]""" : $$""", "template": "chain/T{{i + 1}}" """;
            Template($"chain/T{i}", $$"""{ "name": "T{{i}}"{{next}} }""");
        }
        Scene("Deep", """{ "objects": [ { "template": "chain/T0" } ] }""");

        Assert.Equal(loads, Scenes.LoadNow("Deep"));
        // Only the start of the chain is expected in the message, which keeps it short at a depth
        // of 200.
        if (!loads) Assert.Contains("at most 16 deep; this chain goes deeper (chain/T0 -> chain/T1 -> chain/T2 -> ...", Errors);
    }

    [Fact]
    public void Templates_of_templates_that_multiply_past_the_bound_on_objects_are_refused()
    {
        // T0 to T6 each hold ten copies of the next, so in full the scene would have 1 + 10 + 100
        // and so on up to 10000000, or 11111111 objects. T0 to T4 make 11111, and T5 with its
        // 100000 goes past the bound of 50000. Eight levels are within the depth limit of 16, so
        // it is the bound on objects that must refuse this scene.
        for (int i = 0; i < 8; i++)
        {
            var children = i == 7 ? "" : $$""", "children": [ {{string.Join(", ", Enumerable.Repeat($$"""{ "template": "fan/T{{i + 1}}" }""", 10))}} ]""";
            Template($"fan/T{i}", $$"""{ "name": "T{{i}}"{{children}} }""");
        }
        Scene("Many", """{ "objects": [ { "template": "fan/T0" } ] }""");

        Assert.False(Scenes.LoadNow("Many"));
        Assert.Contains("expected at most 50000 objects in one file, copies of templates included", Errors);
    }
}
