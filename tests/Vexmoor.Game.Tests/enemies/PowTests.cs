/*
 * Checks how PowController.DoPow puts a word such as "Slash" at an enemy's position for a given
 * weapon, and how PowLifetimeController lets that word stand, shrink and vanish. A test builds a
 * Field, which loads a scene with one enemy, calls DoPow, and then collects the words through
 * their lifetime component. Frames advances the host in steps of 0.02 s, so durations are
 * expressed as frame counts, and a pause is made by setting the host's TimeScale to 0.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Enemies;

public class PowTests
{
    private const float Frame = 0.02f;

    private sealed class Field
    {
        public GameHost Host { get; } = new(new TestDevice(), new MemoryStore());
        /// <summary>
        /// Set by the scene callback, which has run by the time LoadSceneNow returns in the
        /// constructor; until then both Enemy and Pow are unusable.
        /// </summary>
        public GameObject Enemy { get; private set; } = null!;
        public PowController Pow => Enemy.GetComponent<PowController>()!;

        public Field()
        {
            Host.RegisterScene(1, "pow", scene =>
            {
                Enemy = scene.CreateObject("Enemy", new Vector2(2f, 1f));
                // The tilt gives the rotation check its meaning: a word that took over the enemy's
                // rotation would report 30 instead of 0.
                Enemy.Transform.LocalRotation = 30f;
                Enemy.AddComponent(new PowController
                {
                    SlashSchwert = Word("Slash"),
                    WhooshBogen = Word("Whoosh"),
                    PowShotgun = Word("Pow"),
                    KawoomBazooka = Word("Kawoom"),
                    MechwarriorZap = Word("Zap"),
                });
            });
            Host.LoadSceneNow(1);
        }

        /// <summary>
        /// Builds a template outside the scene. The lifetime component is what Words searches for,
        /// so a template without it would yield copies the tests can't find.
        /// </summary>
        private static GameObject Word(string name)
        {
            var word = new GameObject(name);
            word.AddComponent<PowLifetimeController>();
            return word;
        }

        /// <summary>
        /// Finds the copies in the scene but not the five templates, which is why a single DoPow
        /// can be checked with Assert.Single.
        /// </summary>
        public List<GameObject> Words() => Host.Scene.FindObjectsOfType<PowLifetimeController>().Select(w => w.GameObject).ToList();

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Host.Step(Frame);
        }
    }

    /// <summary>
    /// A null word marks a weapon for which DoPow must add nothing to the scene.
    /// </summary>
    [Theory]
    [InlineData(GameLogic.WAFFEN.SCHWERT, "Slash")]
    [InlineData(GameLogic.WAFFEN.BOGEN, "Whoosh")]
    [InlineData(GameLogic.WAFFEN.GEWEHR, "Pow")]
    [InlineData(GameLogic.WAFFEN.BAZOOKA, "Kawoom")]
    [InlineData(GameLogic.WAFFEN.MECHWARRIOR, "Zap")]
    [InlineData(GameLogic.WAFFEN.SCHUHE, null)]
    [InlineData(GameLogic.WAFFEN.HELM, null)]
    [InlineData(GameLogic.WAFFEN.WASSERFALL, null)]
    public void EachWeaponShowsItsWordAtTheEnemyUnrotatedAndInFront(GameLogic.WAFFEN weapon, string? word)
    {
        var field = new Field();
        field.Pow.DoPow(weapon);

        var words = field.Words();
        if (word is null)
        {
            Assert.Empty(words);
            return;
        }
        var made = Assert.Single(words);
        Assert.Equal(word, made.Name);
        Assert.Null(made.Transform.Parent);
        Assert.Equal(new Vector2(2f, 1f), made.Transform.Position);
        Assert.Equal(0f, made.Transform.Rotation);
        Assert.Equal(-1f, made.Transform.LocalZ);
    }

    [Fact]
    public void TwoHitsMakeTwoWordsThatOutliveTheEnemy()
    {
        var field = new Field();
        field.Pow.DoPow(GameLogic.WAFFEN.SCHWERT);
        // Moving the enemy between the hits shows that a word keeps the place where it was made:
        // Slash stays at (2, 1) while Pow appears at (-3, 0).
        field.Enemy.Transform.Position = new Vector2(-3f, 0f);
        field.Pow.DoPow(GameLogic.WAFFEN.GEWEHR);
        field.Host.Destroy(field.Enemy);
        field.Frames(2);

        // Sorted by name so that the comparison doesn't depend on the order in which the scene
        // returns its objects.
        var places = field.Words().Select(w => (w.Name, w.Transform.Position)).OrderBy(p => p.Name).ToList();
        Assert.Equal([("Pow", new Vector2(-3f, 0f)), ("Slash", new Vector2(2f, 1f))], places);
    }

    [Theory]
    // scale of the copy; shrink steps until it is gone (0.07 each, gone at 0.1 or less)
    [InlineData(1f, 13)]
    [InlineData(2f, 28)]
    public void AWordStandsSevenTenthsOfASecondThenShrinksAway(float scale, int steps)
    {
        // From scale 1, twelve steps leave 0.16 and the thirteenth leaves 0.09; from scale 2, step
        // 27 leaves 0.11 and step 28 leaves 0.04.
        var field = new Field();
        field.Pow.DoPow(GameLogic.WAFFEN.BOGEN);
        var word = Assert.Single(field.Words());
        word.Transform.LocalScale = new Vector2(scale, scale);

        field.Frames(35); // 0.7 s
        Assert.Equal(scale, word.Transform.LocalScale.X);
        Assert.False(word.GetComponent<PowLifetimeController>()!.verschwindet);

        var shrinks = 0;
        var last = scale;
        // Count the steps that were ever drawn: the frame that destroys the word shows nothing.
        for (var i = 0; i < 100; i++)
        {
            field.Frames(1);
            // Leaving before the scale is read keeps in last the final scale the word had while it
            // still existed, for example 0.09.
            if (word.IsDestroyed) break;
            if (word.Transform.LocalScale.X < last) shrinks++;
            last = word.Transform.LocalScale.X;
        }

        Assert.True(word.IsDestroyed);
        Assert.Equal(steps, shrinks);
        Assert.InRange(last, 0f, 0.1f);
    }

    [Fact]
    public void AWordMadeDuringAPauseWaitsForTheGameToGoOn()
    {
        var field = new Field();
        field.Host.Time.TimeScale = 0f;
        field.Pow.DoPow(GameLogic.WAFFEN.BAZOOKA);
        var word = Assert.Single(field.Words());

        // These 100 frames would be 2 s of running time, longer than the word's whole life, so a
        // timer that ignored the pause would show up here.
        field.Frames(100);
        Assert.Equal(0f, word.GetComponent<PowLifetimeController>()!.time);
        Assert.Equal(1f, word.Transform.LocalScale.X);

        field.Host.Time.TimeScale = 1f;
        // 1.2 s is enough: 35 frames of standing and 13 of shrinking make 48, with some to spare.
        field.Frames(60);
        Assert.True(word.IsDestroyed);
    }

    [Fact]
    public void APauseWhileAWordShrinksHoldsIt()
    {
        var field = new Field();
        field.Pow.DoPow(GameLogic.WAFFEN.SCHWERT);
        var word = Assert.Single(field.Words());
        field.Frames(38); // standing time over, a few steps shrunk
        Assert.True(word.GetComponent<PowLifetimeController>()!.verschwindet);
        var scale = word.Transform.LocalScale.X;

        field.Host.Time.TimeScale = 0f;
        field.Frames(60);
        Assert.Equal(scale, word.Transform.LocalScale.X);
        field.Host.Time.TimeScale = 1f;
        field.Frames(1);

        Assert.False(word.IsDestroyed);
        // One frame after the pause may take two steps at most, plus a rounding margin; steps
        // saved up over the 60 paused frames would exceed that.
        Assert.InRange(scale - word.Transform.LocalScale.X, 0f, 2 * PowLifetimeController.SHRINK_STEP + 1e-4f);
    }
}
