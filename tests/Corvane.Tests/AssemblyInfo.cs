// Every game a test starts runs in a game session of its own, so test classes run in parallel. The few that need
// what the process has only once are in the ProcessWide collection, which runs alone.
