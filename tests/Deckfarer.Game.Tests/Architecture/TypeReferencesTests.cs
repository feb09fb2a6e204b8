/*
 * Checks that TypeReferences, reading this test assembly from disk, finds each kind of use that
 * one type can make of another. Each small By... type names its partner in the Used namespace in
 * one way only, and the theory pairs them by name and looks the partner up in the user's entry of
 * uses. UsesNothing is the counter-case, which shows that the reader does not report partners
 * nobody named. A new kind of use needs a user, a partner and a row.
 */
using Deckfarer.Game.Tests.Architecture.Used;

namespace Deckfarer.Game.Tests.Architecture
{
    /// <summary>The reader sees a use however the code makes it, so the dependency test cannot pass by missing one.</summary>
    public class TypeReferencesTests
    {
        /// <summary>
        /// Static, so the assembly is read once although xUnit builds a new instance of the class
        /// for each row.
        /// </summary>
        private static readonly TypeReferences references = new(typeof(TypeReferencesTests).Assembly.Location);

        [Theory]
        [InlineData(nameof(ByBaseType), nameof(UsedAsBase))]
        [InlineData(nameof(ByField), nameof(UsedInField))]
        [InlineData(nameof(BySignature), nameof(UsedInSignature))]
        [InlineData(nameof(ByLocalGenericArgument), nameof(UsedAsGenericArgument))]
        [InlineData(nameof(ByLambda), nameof(UsedInLambda))]
        [InlineData(nameof(ByIterator), nameof(UsedInIterator))]
        [InlineData(nameof(ByTypeof), nameof(UsedInTypeof))]
        [InlineData(nameof(ByAttribute), nameof(UsedAsAttribute))]
        [InlineData(nameof(ByStaticField), nameof(UsedByStaticField))]
        [InlineData(nameof(ByGenericMethod), nameof(UsedInGenericMethod))]
        public void A_use_is_seen_wherever_the_code_makes_it(string user, string used)
        {
            // nameof gives the bare name, so the namespace comes from ByField, which stands for
            // all the users; UsedInField does the same for the used types.
            var owner = new TypeName(typeof(ByField).Namespace!, user);
            Assert.Contains(new TypeName(typeof(UsedInField).Namespace!, used), references.uses[owner]);
        }

        [Fact]
        public void A_type_that_uses_nothing_of_the_others_is_seen_using_none()
        {
            // Only the Used namespace is ruled out, so references to framework types such as Int32
            // do not fail the test.
            var owner = new TypeName(typeof(ByField).Namespace!, nameof(UsesNothing));
            Assert.DoesNotContain(references.uses[owner], t => t.ns == typeof(UsedInField).Namespace);
        }
    }

    internal sealed class ByBaseType : UsedAsBase;
    internal sealed class ByField { public UsedInField? field = null; }
    internal static class BySignature { public static object? Take(UsedInSignature? value) => value; }
    /// <summary>
    /// The type is named only as the argument of a local's generic type; no field, parameter or
    /// return type shows it.
    /// </summary>
    internal static class ByLocalGenericArgument { public static int Count() { var list = new List<UsedAsGenericArgument>(); return list.Count; } }
    /// <summary>
    /// A lambda's body lives in a nested type, so this use is found under ByLambda only if nested
    /// types count for the type around them.
    /// </summary>
    internal static class ByLambda { public static Func<int> Make() => static () => UsedInLambda.value; }
    internal static class ByIterator
    {
        /// <summary>
        /// An iterator's body likewise moves into a nested type, leaving no trace of UsedInIterator
        /// in Numbers itself.
        /// </summary>
        public static IEnumerable<int> Numbers()
        {
            yield return UsedInIterator.value;
        }
    }
    internal static class ByTypeof { public static string Name() => typeof(UsedInTypeof).Name; }
    [UsedAsAttribute] internal sealed class ByAttribute;
    internal static class ByStaticField { public static int Read() => UsedByStaticField.value; }
    /// <summary>
    /// Make's own signature knows only T; UsedInGenericMethod appears solely in the call that fills
    /// T in.
    /// </summary>
    internal static class ByGenericMethod { public static T? Make<T>() => default; public static object? Use() => Make<UsedInGenericMethod>(); }
    internal static class UsesNothing { public static int Answer() => 42; }
}

namespace Deckfarer.Game.Tests.Architecture.Used
{
    internal class UsedAsBase;
    internal sealed class UsedInField;
    internal sealed class UsedInSignature;
    internal sealed class UsedAsGenericArgument;
    /// <summary>
    /// A plain static field, not a const: a const's value would be copied into the lambda and no
    /// reference to this type would remain.
    /// </summary>
    internal static class UsedInLambda { public static int value = 1; }
    internal static class UsedInIterator { public static int value = 2; }
    internal sealed class UsedInTypeof;
    [AttributeUsage(AttributeTargets.Class)] internal sealed class UsedAsAttribute : Attribute;
    internal static class UsedByStaticField { public static int value = 3; }
    internal sealed class UsedInGenericMethod;
}
