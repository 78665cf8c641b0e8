// The typed-call tests check that records go out under their declared field names, so these keep lower-case names.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Tests.Core.Utils.TypedApiTests.Score.player", Justification = "JSON field name under test.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Tests.Core.Utils.TypedApiTests.Score.points", Justification = "JSON field name under test.")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Zentoria.Tests.Core.Utils.TypedApiTests.Rank.rank", Justification = "JSON field name under test.")]
