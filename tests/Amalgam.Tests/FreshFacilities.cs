using System.Reflection;
using Amalgam.Platform.Engine;
using Xunit.Sdk;

namespace Amalgam.Tests;

/// <summary>
/// Every test ends by building an engine, which starts the store, clock, random numbers, log sink, link opener,
/// notifications and the game's own facilities afresh: what one test set never reaches the next, even one that
/// builds no engine of its own. (A test's constructor runs before any hook, so the fresh set comes after the test.)
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshFacilitiesAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => _ = new Engine();
}
