/*
 * Selects the attribution environment, whose member name LocalAttribution records as event text.
 */
namespace Snugbox.Sdks.Attribution;

public enum AttributionEnvironment
{
    Sandbox = 0,
    Production = 1,
}
