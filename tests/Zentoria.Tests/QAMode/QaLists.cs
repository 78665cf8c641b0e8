/*
 * Supplies the JSON that the controller and console tests save as cached lists; the ids, dates and
 * builds are chosen so that grouping, ordering and selection each have a distinct outcome.
 */
namespace Zentoria.Tests.QAMode;

/// <summary>Variable lists as the API sends them, for a host whose clock reads 2026-01-05 09:00 UTC.</summary>
internal static class QaLists
{
    /// <summary>
    /// At the host's clock A1 is running and A2 has ended; B1 has no end and counts as not running.
    /// C2 and C4 have no build and fall under "Global".
    /// </summary>
    public const string All = """
        [
          { "id": "A1", "type": "ABTEST", "name": "A", "cohort_name": "a1", "startTs": "2026-01-01T00:00:00Z", "endTs": "2026-02-01T00:00:00Z", "params": { "speed": 2, "mode": "fast" } },
          { "id": "A2", "type": "ABTEST", "name": "A", "cohort_name": "a2", "startTs": "2025-12-01T00:00:00Z", "endTs": "2025-12-31T00:00:00Z" },
          { "id": "B1", "type": "ABTEST", "name": "B", "cohort_name": "", "startTs": "2026-01-01T00:00:00Z", "device_id": "dev-9" },
          { "id": "C1", "type": "CONFIG", "name": "cfg1", "build": "2.1", "updated_at": "2026-01-01", "params": { "x": "1" } },
          { "id": "C2", "type": "CONFIG", "name": "cfg2", "updated_at": "2026-01-03" },
          { "id": "C3", "type": "CONFIG", "name": "cfg3", "build": "10.0", "updated_at": "2026-01-02" },
          { "id": "C4", "type": "CONFIG", "name": "cfg4", "updated_at": "2026-01-04" },
          { "id": "X", "type": "OTHER", "name": "ignored" }
        ]
        """;

    /// <summary>
    /// Z is missing from the full list, which shows where unknown live ids are kept and where they
    /// are dropped.
    /// </summary>
    public const string Live = """[{ "id": "A1", "type": "ABTEST" }, { "id": "C2", "type": "CONFIG" }, { "id": "Z", "type": "CONFIG" }]""";
}
