/*
 * Tells a testing build from a production one; testing is the default.
 */
namespace Vantorworks.Shared;

public enum Stage
{
    TESTING = 0,
    PRODUCTION = 1,
}
