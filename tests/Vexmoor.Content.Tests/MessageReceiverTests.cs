/*
 * Uses reflection to compare the messages listed in Const.Messages with the component methods that
 * can answer them. Receivers finds the methods by name, Fits checks their parameters against the
 * argument type sent, and the test joins both. Messages in NotBuiltYet are held to the opposite
 * rule: they must have no receiver.
 */
using System.Reflection;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests;

public class MessageReceiverTests
{
    /// <summary>Messages that are sent already while the component that answers them is still to be built.</summary>
    private static readonly Dictionary<string, string> NotBuiltYet = new()
    {
        [Const.KOSTUEM_ENTTARNT] = "the costume",
        [Const.REVERT_LASER] = "the final level's laser control",
        [Const.STOP_FIRE_NORMAL] = "the super socket",
    };

    private static readonly Assembly[] GameAssemblies = [typeof(GameLogic).Assembly, typeof(EnemyTemplates).Assembly];

    // Every method a message of this name reaches: on components, public or not, with at most one parameter.
    private static List<MethodInfo> Receivers(string message) =>
        GameAssemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(m => m.Name == message && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
            .ToList();

    /// <summary>
    /// A null argument type means the message is sent bare, so the receiver must take nothing.
    /// Otherwise it needs exactly one parameter, either assignable from the argument or another
    /// primitive: an int may go to a float, but not to a bool. A bool still reaches a bool through
    /// the first test.
    /// </summary>
    private static bool Fits(MethodInfo receiver, Type? argument)
    {
        var ps = receiver.GetParameters();
        if (argument is null) return ps.Length == 0;
        return ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(argument) ||
            (argument.IsPrimitive && ps[0].ParameterType.IsPrimitive && ps[0].ParameterType != typeof(bool)));
    }

    [Fact]
    public void EveryMessageTheGameSendsHasAReceiverThatTakesItsArgument()
    {
        var names = Const.Messages.Select(m => m.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        var missing = new List<string>();
        foreach (var (name, argument) in Const.Messages)
        {
            var receivers = Receivers(name);
            var wrong = receivers.Where(r => !Fits(r, argument)).Select(r => $"{r.DeclaringType!.Name}.{r.Name}").ToList();
            Assert.True(wrong.Count == 0, $"'{name}' reaches receivers that do not take its argument: {string.Join(", ", wrong)}");
            // Fails as soon as a listed message gains a receiver, so the list can't go stale.
            // Other messages without one are collected and reported together at the end.
            if (NotBuiltYet.TryGetValue(name, out var who))
                Assert.True(receivers.Count == 0, $"'{name}' has a receiver now ({who}): take it off the list of those not built yet");
            else if (receivers.Count == 0) missing.Add(name);
        }
        Assert.True(missing.Count == 0, $"no component receives: {string.Join(", ", missing)}");
        // A listed name that is no longer among the messages would otherwise go unnoticed.
        Assert.All(NotBuiltYet.Keys, n => Assert.Contains(n, names));
    }
}
