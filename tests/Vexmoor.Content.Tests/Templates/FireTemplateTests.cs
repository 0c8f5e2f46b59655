/*
 * Checks that a fire which has burnt out can be used again. The first copy is stepped until it is
 * destroyed, then a second one is asked for and must be the very same object. Its timer, its
 * vanishing flag and its size therefore have to be reset on reuse, or the new fire would go out at
 * once.
 */
using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests.Templates;

public class FireTemplateTests
{
    private const float Frame = 1 / 60f;

    // A level without a tip, whose dialog would stop the clock.
    private const string Level = PickupsTests.Level;

    [Fact]
    public void A_burnt_out_fire_is_handed_out_again_burning_afresh_at_full_size_where_it_is_put()
    {
        var host = GridLevel.Host();
        GridLevel.Load(host, Level);
        host.Step(Frame);
        var template = BubbleTemplates.Fire(host);

        var first = host.Instantiate(template, new Vector2(0f, 2f));
        // At most 600 frames, or 10 s, so a fire that never goes out fails the next assert instead
        // of looping for ever.
        for (var i = 0; i < 60 * 10 && !first.IsDestroyed; i++) host.Step(Frame);
        Assert.True(first.IsDestroyed); // burnt out and shrunk away
        host.Step(Frame);

        var again = host.Instantiate(template, new Vector2(3f, 2f));
        Assert.Same(first, again);
        var fire = again.GetComponent<FireController>()!;
        Assert.False(fire.verschwindet);
        Assert.Equal(0f, fire.time);
        Assert.Equal(Vector2.One, again.Transform.LocalScale);
        for (var i = 0; i < 60; i++) host.Step(Frame);
        Assert.False(again.IsDestroyed);
        Assert.Equal(Vector2.One, again.Transform.LocalScale); // still burning a second later
        Assert.Equal(3f, again.Transform.Position.X, 2);
        Assert.True(again.Transform.Position.Y < 2f); // it falls again
    }
}
