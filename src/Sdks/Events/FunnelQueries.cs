namespace Snugbox.Sdks.Events;

/// <summary>
/// The SQL of the level funnel. Each query groups in the database and hands back one row per level (or per level
/// and stored fields), ordered as the report prints them: shortest level name first, then by its bytes, which is
/// the order of the <c>events_by_level</c> index. A row whose fields are not a JSON object is not read: it comes
/// back first, level NULL and <c>readable</c> 0, counted.
/// </summary>
internal static class FunnelQueries
{
    private const string Rows = EventStore.FunnelRows;

    // The cheap half of the check first: json_type on text that is not JSON is an error, not an answer.
    private static string IsObject(string fields) => $"(CASE WHEN json_valid({fields}) THEN json_type({fields}) = 'object' ELSE 0 END)";

    /// <summary>
    /// Lists, once per reading, every run that recorded a funnel row and whether its level events are cloud
    /// analytics' (a run's level events come from the analytics service; a run in which it sent none counts cloud
    /// analytics'). A table of the connection's own temporary database, which a read-only file allows.
    /// </summary>
    public const string ListRuns = $"""
        CREATE TEMP TABLE funnel_runs (session TEXT PRIMARY KEY, cloud INTEGER NOT NULL) WITHOUT ROWID;
        INSERT INTO funnel_runs
            SELECT session, max(service = 'analytics' AND kind = 'progression') = 0 FROM events WHERE {Rows} GROUP BY session;
        """;

    private const string CloudRuns = "(SELECT session FROM temp.funnel_runs WHERE cloud)";

    /// <summary>The number of events, and of runs that recorded a level event or an impression.</summary>
    public const string Totals = "SELECT (SELECT count(*) FROM events), (SELECT count(*) FROM temp.funnel_runs)";

    /// <summary>
    /// Analytics level steps: level length, level, fields, count. ?1 is the one level asked for, or NULL. The
    /// groups' fields are few distinct texts ({"status":"Start"} and the like), read by <see cref="Step"/> once each.
    /// </summary>
    public const string AnalyticsSteps = $"""
        SELECT length(name), name, fields, count(*)
        FROM events
        WHERE {Rows} AND service = 'analytics' AND kind = 'progression' AND (?1 IS NULL OR name = ?1)
        GROUP BY length(name), name, fields
        ORDER BY length(name), name
        """;

    /// <summary>The step of a level event's fields ?1: its "status" text, "" without one, NULL when they are not a JSON object.</summary>
    public static readonly string Step = $"""
        SELECT CASE WHEN {IsObject("?1")} THEN CASE WHEN json_type(?1, '$.status') = 'text' THEN json_extract(?1, '$.status') ELSE '' END END
        """;

    /// <summary>Cloud level steps of the runs without analytics ones: readable, level length, level, step, count.</summary>
    public static readonly string CloudSteps = $"""
        WITH steps(readable, level, step) AS (
            SELECT {IsObject("fields")},
                CASE WHEN {IsObject("fields")} THEN
                    CASE WHEN json_type(fields, '$.level_name') = 'text' THEN json_extract(fields, '$.level_name') END END,
                CASE WHEN name = 'level_start' THEN 'Start'
                     WHEN (CASE WHEN {IsObject("fields")} THEN json_extract(fields, '$.success') = 'true' ELSE 0 END) THEN 'Complete'
                     ELSE 'Fail' END
            FROM events WHERE {Rows} AND service = 'cloud-analytics' AND kind = 'event' AND session IN {CloudRuns}
            LIMIT -1)
        SELECT readable, length(level), level, step, count(*) FROM steps
        WHERE (readable = 0 OR level IS NOT NULL) AND (?1 IS NULL OR readable = 0 OR level = ?1)
        GROUP BY readable, length(level), level, step
        ORDER BY readable, length(level), level
        """;

    /// <summary>
    /// Paid impressions by the level in play (the one most recently started in the impression's run):
    /// readable, level length, level, impressions, revenue. An impression before any level start counts nowhere.
    /// </summary>
    public static readonly string Impressions = $"""
        WITH impressions(session, id, fields, readable) AS (
            SELECT session, id, fields, {IsObject("fields")} FROM events WHERE {Rows} AND service = 'analytics' AND kind = 'impression'
            LIMIT -1),
        placed(readable, level, revenue) AS (
            SELECT readable,
                CASE WHEN readable THEN
                    CASE WHEN i.session IN {CloudRuns} THEN
                        (SELECT json_extract(fields, '$.level_name') FROM events
                         WHERE {Rows} AND session = i.session AND id < i.id AND service = 'cloud-analytics' AND kind = 'event' AND name = 'level_start'
                             AND (CASE WHEN json_valid(fields) THEN json_type(fields, '$.level_name') = 'text' ELSE 0 END)
                         ORDER BY id DESC LIMIT 1)
                    ELSE
                        (SELECT name FROM events WHERE {EventStore.StartRows} AND session = i.session AND id < i.id
                         ORDER BY id DESC LIMIT 1) END END,
                CASE WHEN readable THEN json_extract(i.fields, '$.revenue') END
            FROM impressions i
            LIMIT -1)
        SELECT readable, length(level), level, count(*), total(CASE WHEN typeof(revenue) IN ('integer', 'real') THEN revenue ELSE 0 END) FROM placed
        WHERE (readable = 0 OR level IS NOT NULL) AND (?1 IS NULL OR readable = 0 OR level = ?1)
        GROUP BY readable, length(level), level
        ORDER BY readable, length(level), level
        """;
}
