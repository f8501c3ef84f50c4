// Does nothing but report success, so a run costs only process start and exit.
return 0;
